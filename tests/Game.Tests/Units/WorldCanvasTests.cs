/*
 * Follows a unit's bar as the unit is moved, switched off and on, pooled and destroyed. The Unit
 * helper builds a unit with its canvas as a child and initialises it, which moves the canvas under
 * the shared root held by the transform variable. The tests then act on the unit alone and look at
 * the bar.
 */
using System.Numerics;
using Brivane.Variables;
using Engine.Core;
using Engine.UI;
using Varnholt.Units.Character;

namespace Game.Tests.Units;

/// <summary>A unit's bar canvas lives under the world canvas while the unit is out, and never outlives or outshows it.</summary>
public sealed class WorldCanvasTests : IDisposable
{
    private readonly UnitFixture _f = new();
    private readonly Transform _root;
    private readonly TransformVariable _worldCanvas = new() { id = "world_canvas" };

    public WorldCanvasTests()
    {
        _root = new SceneObject("World canvas").Transform;
        _worldCanvas.Value = _root;
    }

    public void Dispose() => _f.Dispose();

    private Character Unit(Vector2 at)
    {
        var unit = _f.Spawn(at);
        var bar = SceneObject.CreateWith<RectTransform>("Canvas");
        bar.Transform.SetParent(unit.Transform, false);
        bar.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace });
        unit.canvas = bar.Transform;
        unit.worldCanvasTransformVariable = _worldCanvas;
        // Comes last, because it is the step that moves the bar and it needs both the canvas and
        // the variable.
        unit.Initialize();
        return unit;
    }

    [Fact]
    public void Out_the_bar_follows_the_unit_under_the_world_canvas_and_goes_off_and_on_with_it()
    {
        var unit = Unit(new Vector2(1, 2));
        var bar = unit.canvas!;
        Assert.Same(_root, bar.Parent);
        unit.SetPosition(new Vector3(3, -1, 0));
        _f.Host.StepFrames(1);
        Assert.Equal(new Vector3(3, -1, 0), bar.Position);

        unit.SceneObject.SetActive(false);
        Assert.False(bar.SceneObject.ActiveSelf);
        unit.SceneObject.SetActive(true);
        Assert.True(bar.SceneObject.ActiveSelf);

        // Back in its pool, the unit has its bar again.
        _f.Pools.Despawn(unit.SceneObject);
        Assert.Same(unit.Transform, bar.Parent);
    }

    [Fact]
    public void A_unit_destroyed_outright_takes_its_bar_from_under_the_world_canvas()
    {
        var unit = Unit(Vector2.Zero);
        var bar = unit.canvas!.SceneObject;
        SceneObject.Destroy(unit.SceneObject);
        // The bar is no longer a child of the unit, so destroying the unit's hierarchy would not
        // reach it; it must be gone after this frame.
        _f.Host.StepFrames(1);
        Assert.False(bar.IsAlive);
        Assert.Equal(0, _root.ChildCount);
    }
}
