using System.Numerics;
using SirenCity.App;
using SirenCity.Platform.Rendering;
using PRenderTexture = SirenCity.Platform.Rendering.RenderTexture;

namespace SirenCity.Bench.Window;

/// <summary>
/// What the game's cameras drew in each frame of a run, kept for the floor to draw again: per camera its lens, pose
/// and rectangle, and the meshes it drew after culling (the merged scenery's batches among them), in its order. Kept
/// in buffers made before the run, so that recording allocates nothing in the frames measured.
/// </summary>
internal sealed class FloorRecord
{
    internal struct CameraEntry
    {
        public Lens Lens;
        public float Aspect;
        public Vector3 Position, Forward, Up;
        public int X, Y, Width, Height, SurfaceWidth, SurfaceHeight;
        public PRenderTexture Target;
        public int First, Opaque, Transparent;
    }

    const int CamerasPerFrame = 4;
    readonly CameraEntry[] _cameras;
    readonly int[] _frameFirst, _frameCount;
    DrawItem[] _items;
    int _itemCount, _cameraCount;
    int _pendingFirstCamera = -1;

    public int Frames { get; private set; }

    public FloorRecord(int frames)
    {
        _cameras = new CameraEntry[frames * CamerasPerFrame];
        _frameFirst = new int[frames];
        _frameCount = new int[frames];
        _items = new DrawItem[frames * 400];
    }

    /// <summary>A frame begins: what its cameras draw is kept until <see cref="EndFrame"/> says whether it counts.</summary>
    public void BeginFrame() => _pendingFirstCamera = _cameraCount;

    /// <summary>One camera of the frame under way (the scene renderer's hook).</summary>
    public void Add(CameraDrawn c)
    {
        if (_pendingFirstCamera < 0 || _cameraCount >= _cameras.Length) return;
        var q = c.Queue;
        int need = _itemCount + q.Opaque.Count + q.Transparent.Count;
        if (need > _items.Length) Array.Resize(ref _items, Math.Max(need, _items.Length * 2));
        var v = c.View;
        _cameras[_cameraCount++] = new CameraEntry
        {
            Lens = Lens.Of(c.Camera),
            Aspect = v.Aspect,
            Position = v.Position,
            Forward = v.Forward,
            Up = v.Up,
            X = c.X,
            Y = c.Y,
            Width = c.Width,
            Height = c.Height,
            SurfaceWidth = c.SurfaceWidth,
            SurfaceHeight = c.SurfaceHeight,
            Target = c.Camera.TargetTexture,
            First = _itemCount,
            Opaque = q.Opaque.Count,
            Transparent = q.Transparent.Count,
        };
        q.Opaque.CopyTo(_items, _itemCount);
        _itemCount += q.Opaque.Count;
        q.Transparent.CopyTo(_items, _itemCount);
        _itemCount += q.Transparent.Count;
    }

    /// <summary>The frame under way ends: kept as frame <see cref="Frames"/> when <paramref name="keep"/>, else forgotten.</summary>
    public void EndFrame(bool keep)
    {
        if (_pendingFirstCamera < 0) return;
        if (keep && Frames < _frameFirst.Length)
        {
            _frameFirst[Frames] = _pendingFirstCamera;
            _frameCount[Frames] = _cameraCount - _pendingFirstCamera;
            Frames++;
        }
        else
        {
            // Not counted (the scene was not ready yet): its cameras and meshes are dropped again.
            if (_cameraCount > _pendingFirstCamera) _itemCount = _cameras[_pendingFirstCamera].First;
            _cameraCount = _pendingFirstCamera;
        }
        _pendingFirstCamera = -1;
    }

    public ReadOnlySpan<CameraEntry> CamerasOf(int frame) => new(_cameras, _frameFirst[frame], _frameCount[frame]);

    public ArraySegment<DrawItem> Items(in CameraEntry c, bool transparent) =>
        transparent ? new(_items, c.First + c.Opaque, c.Transparent) : new(_items, c.First, c.Opaque);

    /// <summary>Every mesh kept, once per appearance (to send them to the card before the floor is timed).</summary>
    public ReadOnlySpan<DrawItem> AllItems => new(_items, 0, _itemCount);
}
