/*
 * Bakes small made-up characters into a texture and plays them back. Character poses its vertices
 * by a formula in time, so a test can work out where a vertex must be in a given row. Bake runs
 * the baker to its end, and Animator wires a player to one of the results. The tests then decode
 * texture rows, or step the host and read the player's clip, row and material properties.
 */
using System.Numerics;
using Brivane.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Varnholt.World.Baked;

namespace Game.Tests.World.Baked;

using Camera = Engine.Rendering.Camera;

public sealed class BakedAnimationTests : IDisposable
{
    /// <summary>
    /// At this step one host frame equals one row of playback, since the animator plays sixty rows
    /// a second. The frame counts below rely on it.
    /// </summary>
    private readonly HeadlessHost _host = new(1f / 60f);
    private readonly Ticker _ticker = new();

    public BakedAnimationTests()
    {
        _ticker.EnsureDriver();
        new SceneObject("Camera").AddComponent(new Camera { OrthographicSize = 50 }).Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A character whose vertex i stands at (i / 100, time, -time / 2): a line rising as the clip plays.</summary>
    private static SceneObject Character(string name, int vertices)
    {
        var root = new SceneObject(name);
        var body = SceneObject.Create("Body", root.Transform);
        var mesh = new Mesh(name)
        {
            Vertices = Enumerable.Range(0, vertices).Select(i => new Vector3(i / 100f, 0, 0)).ToArray(),
            Triangles = vertices >= 3 ? [0, 1, 2] : [],
        };
        body.AddComponent(new SkinnedMeshRenderer
        {
            SharedMesh = mesh,
            Poser = (bind, clip, time, output) =>
            {
                // The pose is the bind position plus an offset that depends on time alone. At 2 s,
                // vertex 250 moves from (2.5, 0, 0) to (2.5, 2, -1).
                for (var i = 0; i < output.Length; i++) output[i] = bind.Vertices[i] + new Vector3(0, time, -time / 2);
            },
        });
        return root;
    }

    private static AnimationClipData Clip(string name, float length, bool loop = false) =>
        new() { clip = new AnimationClip(name, length) { Loop = loop } };

    private AnimationToTexture Bake(params AnimData[] characters)
    {
        var baker = new SceneObject("Baker").AddComponent(new AnimationToTexture { framesPerSecond = 8, animDatas = characters });
        baker.Do();
        // Baking goes on over host frames, so the results are ready only once IsBaking has
        // dropped.
        _host.RunUntil(() => !baker.IsBaking, 10_000);
        return baker;
    }

    [Fact]
    public void Two_characters_share_one_texture_row_by_row_and_each_gets_its_mesh_and_clips()
    {
        // 4.875 s and 8.625 s at 8 frames a second: 39 and 69 steps, so 40 and 70 rows.
        var baker = Bake(
            new AnimData { dataName = "Small", target = Character("Small", 300), clips = [Clip("idle", 4.875f)] },
            new AnimData { dataName = "Big", target = Character("Big", 500), clips = [Clip("run", 8.625f, loop: true), Clip("hit", 1f)] });

        // The width is the first power of two that holds 500 vertices. The rows are 40 + 70 + 9 =
        // 119, the last for the 1 s clip, and round up to 128.
        Assert.Equal((512, 128), (baker.BakedTexture!.Width, baker.BakedTexture.Height));
        var big = baker.Results[1];
        // The small character fills rows 0 to 39, so the big one's clips begin at 40. Both ends of
        // a range are included: 40 to 109 is 70 rows.
        Assert.Equal(["run [40..109]", "hit [110..118]"], big.clipDatas.Select(c => c.ToString()));
        Assert.True(big.DefaultClip is { Name: "run", Loop: true });
        Assert.Equal("Big baked mesh", big.Mesh!.Name);
        // The second UV set carries the vertex's column, its index divided by the texture's width.
        Assert.Equal(new Vector2(499f / 512f, 0), big.Mesh.Uv2[499]);
        Assert.Same(baker.BakedTexture, baker.Results[0].Texture);

        // Row 40 + k holds the big character at time k / 8: vertex 250 decodes back within 8-bit precision.
        var at = BakedFormat.Decode(baker.BakedTexture, 250, 40 + 16, big.Magnitude);
        // Row 16 of the clip is at 16 / 8 = 2 s. The tolerance is one step of an 8-bit channel
        // scaled by the magnitude.
        Assert.True(Vector3.Distance(new Vector3(2.5f, 2f, -1f), at) < big.Magnitude / 255f);
    }

    [Fact]
    public void Normalising_centres_the_largest_coordinate_and_a_frame_of_another_size_is_dropped()
    {
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            var data = new SampledMeshData();
            data.AddFrame([new Vector3(-2, 0, 1.5f), new Vector3(1, 1, 1)]);
            // One vertex against the two of the first frame: the frame is logged as an error and
            // left out.
            data.AddFrame([new Vector3(0, 0, 0)]);
            Assert.Single(data.frames);
            Assert.Contains("Vertices length inconsistent 2 vs 1", log.Errors);

            // The magnitude is twice the largest absolute coordinate, 2 * 2 = 4. A coordinate then
            // becomes c / 4 + 0.5, so -2 gives 0, 0 gives 0.5 and 1.5 gives 0.875.
            Assert.Equal(4f, data.Normalized());
            Assert.Equal(new Vector3(0, 0.5f, 0.875f), data.frames[0].vertices[0]);
            Assert.DoesNotContain("Normalize wrong", log.Errors);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    private BakedAnimator Animator(BakedAnimationData data)
    {
        var obj = new SceneObject("Baked");
        // Kept inactive while its components and fields are set, so that start-up runs at the
        // activation below with everything assigned.
        obj.SetActive(false);
        var filter = obj.AddComponent<MeshFilter>();
        var renderer = obj.AddComponent<MeshRenderer>();
        var animator = obj.AddComponent(new BakedAnimator
        {
            bakedData = data,
            meshFilter = filter,
            meshRenderer = renderer,
            initOnStart = true,
            materials = [new MaterialPropertyBlock()],
            materialsAngry = [new MaterialPropertyBlock()],
        });
        obj.SetActive(true);
        return animator;
    }

    [Fact]
    public void The_animator_plays_rows_at_sixty_a_second_holds_a_clip_that_ends_and_follows_a_transition()
    {
        var baker = Bake(new AnimData
        {
            dataName = "Unit",
            target = Character("Unit", 8),
            clips = [Clip("walk", 1f, loop: true), Clip("attack", 0.5f), Clip("die", 0.5f)],
        });
        var data = baker.Results[0];
        var animator = Animator(data);
        var ends = new List<string>();
        animator.OnAnimationEndEvent += ends.Add;
        _host.StepFrames(2);
        // Nothing was played yet, so the animator has started the first clip by itself.
        Assert.Equal("walk", animator.CurrentClip!.Name);
        Assert.Same(data.texture, animator.materials[0].GetTexture(BakedAnimator.AnimTexProperty));
        Assert.Equal(data.magnitude, animator.materialsAngry[0].GetFloat(BakedAnimator.MagnitudeProperty));

        // "attack" spans rows 9..13: 4 rows take 4/60 s; the end is handled a frame later, once.
        animator.Play("attack", 0);
        _host.StepFrames(10);
        // Ten frames are well beyond the end of the clip, so a single entry shows that the event
        // is not raised again while the last row is held.
        Assert.Equal(["attack"], ends);
        Assert.Equal(13f, animator.CurrentFrame, 3);
        var renderer = animator.meshRenderer!;
        // The shader offset is the row divided by the texture's height.
        Assert.Equal(13f / data.texture!.Height, renderer.MaterialProperties.GetFloat(BakedAnimator.OffsetY1Property), 5);
        // The CPU playback shows row 13 (time 0.5 s of the clip at 8 rows a second).
        Assert.True(Vector3.Distance(new Vector3(0.07f, 0.5f, -0.25f), animator.PlaybackMesh!.Vertices[7]) < 2 * data.magnitude / 255f);

        animator.SetTransition(new Dictionary<string, string> { ["attack"] = "die" });
        animator.Play("attack", 0);
        // Four frames play the clip and the next handles its end, so by the sixth the transition
        // has switched to "die" and is still blending from "attack".
        _host.StepFrames(6);
        Assert.Equal("die", animator.CurrentClip!.Name);
        Assert.Equal("attack", animator.PreviousClip!.Name);
        Assert.True(renderer.MaterialProperties.GetFloat(BakedAnimator.OffsetYLerpProperty) > 0);

        animator.SetPowerUp(true);
        animator.SetAngry(true);
        _host.StepFrames(1);
        // The two modes work side by side: power-up sets the colour and its strength, while angry
        // swaps the set of materials.
        Assert.Equal(BakedAnimator.PowerUpColor, renderer.MaterialProperties.GetColor(BakedAnimator.ColorProperty));
        Assert.Equal(0.8f, renderer.MaterialProperties.GetFloat(BakedAnimator.ColorStrengthProperty));
        Assert.Same(animator.materialsAngry, renderer.Materials);

        // Back from a pool: neither hook runs twice.
        animator.CleanUp();
        animator.Initialize();
        animator.Play("walk", 0);
        var frame = animator.CurrentFrame;
        _host.StepFrames(5);
        // A running clip would have moved on five rows, without wrapping round in the nine rows of
        // "walk".
        Assert.Equal(frame, animator.CurrentFrame);
    }
}
