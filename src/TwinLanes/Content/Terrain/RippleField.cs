using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using EngineCamera = TwinLanes.Engine.Rendering.Camera;

namespace TwinLanes.Content.Terrain;

/// <summary>
/// Moves the world's water ripples once a frame, after the frame's behaviours, and only those within
/// the fog's reach of the main camera (every one while there is no camera): past it a band is drawn in
/// the fog's colour alone, so its drift could not be seen, and a long level's far water costs nothing.
/// The ripples are kept sorted by where they lie along the lane (a race runs along z), so that a frame
/// looks only at those whose stretch comes within reach of the camera's z, not at every water of the
/// level. Water is laid once; should a water be moved, the few stretches checked again each frame
/// find it within a second and the order is made again. While nobody watches none is moved: a
/// ripple's drift follows from the time alone, so a window that opens later finds each where it
/// would have been.
/// </summary>
public sealed class RippleField : IWorldSystem
{
    /// <summary>A little past the fog's end, so that no band starts moving where it can be seen.</summary>
    private const float Margin = 10f;

    /// <summary>Stretches checked again each frame, in turn.</summary>
    private const int ChecksPerFrame = 4;

    private struct Stretch
    {
        public RippleDrift Ripple;
        public float ZMin;
        public float ZMax;
    }

    private static readonly Func<World, RippleField> Create = static w => new RippleField(w);

    private readonly World _world;
    private readonly List<RippleDrift> _ripples = new(16);
    private Stretch[] _sorted = new Stretch[16];
    private float _longest;
    private bool _unsorted = true;
    private int _nextCheck;

    private RippleField(World world) => _world = world;

    public static RippleField Of(World world) => world.GetOrAddSystem(Create);

    public int Count => _ripples.Count;

    internal void Add(RippleDrift ripple)
    {
        _ripples.Add(ripple);
        _unsorted = true;
    }

    internal void Remove(RippleDrift ripple)
    {
        _ripples.Remove(ripple);
        _unsorted = true;
    }

    SystemCalls IWorldSystem.Calls => SystemCalls.AfterRoutines;

    void IWorldSystem.AfterRoutines()
    {
        if (_ripples.Count == 0 || !_world.Watched) return;
        float time = _world.Time.Time;
        var camera = EngineCamera.Main(_world);
        if (camera is null)
        {
            for (int i = 0; i < _ripples.Count; i++) _ripples[i].Drift(time);
            return;
        }
        if (!_unsorted) CheckSome();
        if (_unsorted) Sort();
        var eye = camera.Transform.Position;
        float reach = _world.GetSystem<RenderSystem>()!.Settings.FogEnd + Margin;
        float reachSquared = reach * reach;
        // A stretch within reach has its z range within reach of the eye's z.
        int count = _ripples.Count;
        int i0 = FirstFrom(eye.Z - reach - _longest, count);
        for (int i = i0; i < count; i++)
        {
            ref Stretch s = ref _sorted[i];
            if (s.ZMin > eye.Z + reach) break;
            if (s.ZMax < eye.Z - reach) continue;
            if (s.Ripple.DistanceSquaredTo(eye) <= reachSquared) s.Ripple.Drift(time);
        }
    }

    /// <summary>The first stretch whose start lies at or past <paramref name="z"/>.</summary>
    private int FirstFrom(float z, int count)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_sorted[mid].ZMin < z) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Sort()
    {
        _unsorted = false;
        int count = _ripples.Count;
        if (_sorted.Length < count) _sorted = new Stretch[Math.Max(count, _sorted.Length * 2)];
        else Array.Clear(_sorted, count, _sorted.Length - count);
        _longest = 0f;
        for (int i = 0; i < count; i++)
        {
            var ripple = _ripples[i];
            ripple.ZRange(out float zMin, out float zMax, out float swing);
            _sorted[i] = new Stretch { Ripple = ripple, ZMin = zMin - swing, ZMax = zMax + swing };
            _longest = MathF.Max(_longest, _sorted[i].ZMax - _sorted[i].ZMin);
        }
        // The waters are laid along the lane, so the list is nearly in order already.
        StableSort.ByKey(_sorted.AsSpan(0, count), static s => s.ZMin);
        _nextCheck = 0;
    }

    /// <summary>Checks a few stretches against where their water is now; one that moved has the order made again.</summary>
    private void CheckSome()
    {
        int count = _ripples.Count;
        for (int k = 0; k < ChecksPerFrame && k < count; k++)
        {
            if (_nextCheck >= count) _nextCheck = 0;
            ref Stretch s = ref _sorted[_nextCheck++];
            // Wherever the swing has the bands now, a water that stayed put lies inside its stretch.
            s.Ripple.ZRange(out float zMin, out float zMax, out _);
            if (zMin < s.ZMin || zMax > s.ZMax)
            {
                _unsorted = true;
                return;
            }
        }
    }
}
