using Brivane.Common;
using Brivane.Core;
using Engine.Core;

namespace Brivane.Levels;

/// <summary>The behaviour on the root of a level's template.</summary>
public class Level : BaseMono
{
    /// <summary>The portrait screen frame drawn around a level while authoring it.</summary>
    public static readonly System.Numerics.Vector3 GizmoSize = new(10.8f, 19.2f, 0f);
    public static readonly Color GizmoColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public LevelCommonFields? commonFields;

    /// <summary>The level data this level belongs to; not set by the level system.</summary>
    public LevelData? LevelData { get; set; }

    public override void Initialize() => base.Initialize();

    public override void CleanUp()
    {
        StopAllRoutines();
        base.CleanUp();
    }
}
