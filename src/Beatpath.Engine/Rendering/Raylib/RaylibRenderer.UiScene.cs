/*
 * Draws the meshes seen by cameras marked DrawnInUi in between the widgets. Begin gathers their
 * visible mesh parts, sorts them into one list across the cameras and clears the depth under each
 * camera's rect. DrawBelow then moves a cursor through that list: each call draws what lies under
 * the given render queue and returns the queue of the next waiting draw, or int.MaxValue when none
 * is left. End lets go of what is still held. Begin has to come first, since the other two work on
 * the lists and counts it fills.
 */
using Raylib_cs;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Beatpath.Engine;

// The cameras drawn among the widgets: their draws are collected when the UI pass begins, in the order of their
// render queues (the nearer of two draws of one queue last), and drawn in runs between the widgets the UI pass paints.
internal sealed unsafe partial class RaylibRenderer : IUiSceneLayer
{
    /// <summary>
    /// Four parallel arrays: one index describes one draw, so they grow together and the sort moves
    /// all four.
    /// </summary>
    private DrawItem[] _uiItems = new DrawItem[32];
    private double[] _uiKeys = new double[32];
    private int[] _uiQueues = new int[32];
    private int[] _uiCameraOf = new int[32];
    private Camera[] _uiCameras = new Camera[2];
    /// <summary>
    /// Draws before _uiNext are painted and emptied already; those from _uiNext up to _uiCount
    /// still wait.
    /// </summary>
    private int _uiCount, _uiCameraCount, _uiNext;

    int IUiSceneLayer.Begin()
    {
        _uiCount = _uiNext = _uiCameraCount = 0;
        var all = RenderRegistry.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.DrawnInUi || c.PixelWidth <= 0 || c.PixelHeight <= 0) continue;
            if (_uiCameraCount == _uiCameras.Length) Array.Resize(ref _uiCameras, _uiCameraCount * 2);
            _uiCameras[_uiCameraCount] = c;
            CollectForUi(c, _uiCameraCount);
            _uiCameraCount++;
        }
        if (_uiCount == 0) return int.MaxValue;
        // insertion by key: the lists are short and barely change from frame to frame
        for (int i = 1; i < _uiCount; i++)
        {
            var item = _uiItems[i];
            double key = _uiKeys[i];
            int queue = _uiQueues[i], cam = _uiCameraOf[i];
            int j = i - 1;
            // A key is queue * 1e7 plus a depth term. In queue 3000, depth 20 gives 3e10 + 999980
            // and depth 5 gives 3e10 + 999995, so the farther draw comes first; under queue 2500
            // the nearer one does. The strict comparison keeps equal keys in the order they were
            // collected.
            while (j >= 0 && _uiKeys[j] > key)
            {
                _uiItems[j + 1] = _uiItems[j];
                _uiKeys[j + 1] = _uiKeys[j];
                _uiQueues[j + 1] = _uiQueues[j];
                _uiCameraOf[j + 1] = _uiCameraOf[j];
                j--;
            }
            _uiItems[j + 1] = item;
            _uiKeys[j + 1] = key;
            _uiQueues[j + 1] = queue;
            _uiCameraOf[j + 1] = cam;
        }
        // Recorded before any drawing, because DrawBelow empties the items as it goes.
        if (_capture != null) RecordUi(_capture);
        // Render sets these only when it has a camera outside the UI, so a frame with UI cameras
        // alone depends on this call.
        SetFrameUniforms();
        // the depth of each camera's rect is the 3D scene's: cleared once, so the objects meet only each other
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < _uiCameraCount; i++)
        {
            Rect px = _uiCameras[i].PixelRect;
            ClearDepth((int)MathF.Round(px.x), (int)MathF.Round(px.y), (int)MathF.Round(px.width), (int)MathF.Round(px.height));
        }
        return _uiQueues[0];
    }

    // each camera's draws in their order, in its rect, clearing nothing
    private void RecordUi(DrawCapture capture)
    {
        for (int c = 0; c < _uiCameraCount; c++)
        {
            var camera = _uiCameras[c];
            Rect px = camera.PixelRect;
            var seen = new DrawCapture.CameraDraws
            {
                View = RaylibSpace.View(camera.Transform.Position, camera.Transform.Rotation), Projection = RaylibSpace.Projection(camera),
                X = (int)MathF.Round(px.x), Y = (int)MathF.Round(px.y), Width = (int)MathF.Round(px.width), Height = (int)MathF.Round(px.height),
                Clears = false, Background = camera.BackgroundColor,
            };
            for (int i = 0; i < _uiCount; i++)
                if (_uiCameraOf[i] == c) seen.Draws.Add(new DrawCapture.Draw(_uiItems[i].Part, _uiItems[i].Model, _uiItems[i].Mirrored));
            capture.Cameras.Add(seen);
        }
    }

    private void CollectForUi(Camera camera, int cameraIndex)
    {
        Matrix4x4 view = RaylibSpace.View(camera.Transform.Position, camera.Transform.Rotation);
        var frustum = new Frustum(camera, view);
        int before = _count;
        // Collect appends to the list the ordinary views use. What it added is moved to the UI
        // arrays and _count is put back, leaving that list as it was. Collect may replace _items
        // and _keys when they grow, so they are read through the fields afterwards.
        Collect(camera, in frustum, camera.CullingMask);
        for (int i = before; i < _count; i++)
        {
            if (_uiCount == _uiItems.Length)
            {
                int n = _uiCount * 2;
                Array.Resize(ref _uiItems, n);
                Array.Resize(ref _uiKeys, n);
                Array.Resize(ref _uiQueues, n);
                Array.Resize(ref _uiCameraOf, n);
            }
            _uiItems[_uiCount] = _items[i];
            _uiKeys[_uiCount] = _keys[i];
            _uiQueues[_uiCount] = _items[i].Material.RenderQueue;
            _uiCameraOf[_uiCount] = cameraIndex;
            _uiCount++;
            _items[i] = default;
        }
        _count = before;
    }

    int IUiSceneLayer.DrawBelow(int queue)
    {
        // An equal queue waits: with 2000 and 3000 pending, DrawBelow(3000) draws the first and
        // returns 3000, then DrawBelow(3001) draws the second and returns int.MaxValue.
        if (_uiNext >= _uiCount || _uiQueues[_uiNext] >= queue) return _uiNext < _uiCount ? _uiQueues[_uiNext] : int.MaxValue;
        // the UI's 2D batch goes out first, so what it drew lies under what follows
        Rlgl.DrawRenderBatchActive();
        int camera = -1;
        while (_uiNext < _uiCount && _uiQueues[_uiNext] < queue)
        {
            // The sort mixes the cameras' draws, so the view changes whenever the owner does; -1
            // matches no camera and makes the first draw open one.
            if (_uiCameraOf[_uiNext] != camera)
            {
                if (camera >= 0) EndUiView();
                camera = _uiCameraOf[_uiNext];
                BeginUiView(_uiCameras[camera]);
            }
            Draw(ref _uiItems[_uiNext]);
            _uiItems[_uiNext] = default;
            _uiNext++;
        }
        if (camera >= 0) EndUiView();
        // EndUiView leaves the viewport on the camera's rect; the widgets need the whole window
        // and the pixel projection again.
        Restore2D();
        return _uiNext < _uiCount ? _uiQueues[_uiNext] : int.MaxValue;
    }

    void IUiSceneLayer.End()
    {
        // DrawBelow has emptied the entries before _uiNext, so only undrawn ones still hold
        // references.
        for (int i = _uiNext; i < _uiCount; i++) _uiItems[i] = default;
        for (int i = 0; i < _uiCameraCount; i++) _uiCameras[i] = null!;
        _uiCount = _uiNext = _uiCameraCount = 0;
    }

    /// <summary>
    /// Pushes the projection matrix, which EndUiView pops, so each call needs its partner.
    /// </summary>
    private void BeginUiView(Camera camera)
    {
        Rect px = camera.PixelRect;
        int x = (int)MathF.Round(px.x), y = (int)MathF.Round(px.y), w = (int)MathF.Round(px.width), h = (int)MathF.Round(px.height);
        Rlgl.Viewport(x, y, w, h);
        Matrix4x4 view = RaylibSpace.View(camera.Transform.Position, camera.Transform.Rotation);
        Matrix4x4 projection = RaylibSpace.Projection(camera);
        SetDepthFromClip(RaylibSpace.DepthFromClip(camera));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        // Bind skips its work for an unchanged material, and only Bind reads the view and
        // projection for the draws. Forgetting the last binding keeps a material shared by two
        // cameras from being drawn with the earlier camera's matrices.
        Unbind();
    }

    private void EndUiView()
    {
        Unbind();
        Rlgl.DrawRenderBatchActive();
        // Bind may have left additive blending, depth writes off, or culling off or reversed;
        // these calls undo that for whatever draws next.
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
