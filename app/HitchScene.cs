using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.Content;
using Varnholt.DevScenes;

namespace Varnholt.App;

/// <summary>
/// The game's longest frames in the window: <c>--scene hitch-tour</c>. The real game on the first
/// world (the drawbench's squad of four) plays the hitch tour (<see cref="HitchRoute"/>: camp, walks to
/// the map's areas, each main screen once, a battle, dungeon floors, the second world) as fast as
/// the machine goes; every frame over 20 ms after the world stands is logged ("Hitch ...") with what
/// it did, textures sent to the graphics card included, and at the end the worst frame of each
/// place, then it quits. The goal is no frame over 50 ms. It also logs the bytes a frame made on
/// every thread, per place, over the frames no transition covers ("Hitch bytes ..."; the goal is 0).
/// </summary>
public static class HitchScene
{
    public const string Address = "hitch-tour";

    public static void Start(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Application.TargetFrameRate = 100_000;
        var content = GameContent.Install(host.Runtime);
        content.GameSceneBuilt = GameBenchScene.Prepare;
        FrameLoop.Bench = new Driver(content);
        host.Scenes.Load(GameContent.FirstScene);
    }

    private sealed class Driver(GameContent content) : IFrameBench
    {
        private const double Listed = 0.020;
        private const int Neighbours = 60;

        // The last frames' times: on a loaded machine every frame may pass 20 ms, so a frame is listed
        // only when it also stands out from its neighbours (half as long again as their median).
        private readonly double[] _recent = new double[Neighbours];
        private readonly double[] _sorted = new double[Neighbours];
        private int _recentCount;

        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly Dictionary<string, (double Seconds, string What)> _worst = new(StringComparer.Ordinal);
        private readonly Dictionary<string, double> _worstStep = new(StringComparer.Ordinal);
        private readonly List<string> _places = new();
        private HitchRoute? _route;
        private HitchProbe? _probe;
        private string _stage = "";
        private int _uploads;
        private long _uploadedBytes;
        private int _slow;
        private long _madeAt;
        private readonly Dictionary<string, (long Bytes, int Frames)> _made = new(StringComparer.Ordinal);

        public bool EmptyFrame => false;

        public void AfterInput(Input input)
        {
            Application.TargetFrameRate = 100_000;
            if (_route == null)
            {
                if (content.GameWorld?.Normal.StartUp is not { IsCompleted: true }) return;
                _route = new HitchRoute(content);
                _probe = new HitchProbe(content);
                Log.Info($"Hitch tour: the world stands; frames over {Listed * 1000:0} ms that stand out from their neighbours follow");
            }
            _route.Act(input);
            _stage = _route.Stage;
            _probe!.Begin();
            _uploads = RaylibTextures.Uploads;
            _uploadedBytes = RaylibTextures.UploadedBytes;
            _madeAt = GC.GetTotalAllocatedBytes(true);
        }

        public void FrameShown(double stepSeconds)
        {
            var elapsed = _clock.Elapsed.TotalSeconds;
            _clock.Restart();
            if (_route == null || _probe == null) return;
            var made = GC.GetTotalAllocatedBytes(true) - _madeAt;
            var uploads = RaylibTextures.Uploads - _uploads;
            var bytes = RaylibTextures.UploadedBytes - _uploadedBytes;
            var what = _probe.End(uploads > 0 || bytes > 0
                ? string.Create(CultureInfo.InvariantCulture, $"{uploads} textures made, {bytes / 1024.0:0} KB sent")
                : null);
            var place = HitchRoute.Place(_stage);
            if (!_worst.TryGetValue(place, out var worst))
            {
                _places.Add(place);
                worst = (0, "");
            }
            if (!content.World.Transitions.IsRunning)
            {
                var sum = _made.GetValueOrDefault(place);
                _made[place] = (sum.Bytes + made, sum.Frames + 1);
            }
            what = string.Create(CultureInfo.InvariantCulture, $"step {stepSeconds * 1000:0.0} ms; {what}");
            if (elapsed > worst.Seconds) _worst[place] = (elapsed, what);
            // The step alone (the game's own work, without presenting the frame, which a loaded machine's software GL makes long).
            if (stepSeconds > _worstStep.GetValueOrDefault(place)) _worstStep[place] = stepSeconds;
            var median = Median();
            _recent[_recentCount++ % Neighbours] = elapsed;
            if (elapsed > Listed && elapsed > median * 1.5)
            {
                _slow++;
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Hitch {elapsed * 1000:0.0} ms (its neighbours {median * 1000:0.0}) frame {_route.Frames} {_stage}: {what}"));
            }
            if (!_route.Finished) return;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Hitch tour: {_route.Frames} frames, {_slow} over {Listed * 1000:0} ms and half as long again as their neighbours; load average {HitchRoute.LoadAverage()}; worst frame per place:"));
            foreach (var p in _places)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Hitch worst {p}: {_worst[p].Seconds * 1000:0.0} ms (longest step {_worstStep.GetValueOrDefault(p) * 1000:0.0} ms), {_worst[p].What}"));
            foreach (var p in _places)
            {
                if (_made.GetValueOrDefault(p) is not { Frames: > 0 } m) continue;
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Hitch bytes {p}: {m.Frames} frames no transition covers, {m.Bytes / (double)m.Frames:0.0} B a frame on all threads"));
            }
            _probe.Dispose();
            _probe = null;
            FrameLoop.Bench = null;
            Application.Quit();
        }

        private double Median()
        {
            var n = Math.Min(_recentCount, Neighbours);
            if (n == 0) return 0;
            Array.Copy(_recent, _sorted, n);
            Array.Sort(_sorted, 0, n);
            return _sorted[n / 2];
        }
    }
}
