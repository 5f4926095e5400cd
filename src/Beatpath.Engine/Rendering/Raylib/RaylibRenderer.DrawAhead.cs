using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using RlColor = Raylib_cs.Color;

namespace Beatpath.Engine;

/// <summary>
/// The drawing out of sight that <see cref="GpuWarmUp.DrawAhead"/> asks for: made once, at the start of a frame
/// whose own drawing then covers the window.
/// </summary>
internal sealed partial class RaylibRenderer
{
    private void DrawAhead(Camera camera)
    {
        Rect px = camera.PixelRect;
        int w = (int)MathF.Round(px.width), h = (int)MathF.Round(px.height);
        if (w <= 0 || h <= 0) return;
        var capture = _capture;
        _capture = null;
        try
        {
            // the pictures a camera with filters draws into, made now at its size
            Fit(ref _pictureA, w, h);
            Fit(ref _pictureB, w, h);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_pictureA);
            Clear(camera, 0, 0, w, h);
            DrawView(camera, camera.CullingMask, 0, 0, w, h, true);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndTextureMode();
            // the program of a theme's textures mixing, made now rather than at the first frame that mixes them
            Blended();

            Rlgl.DisableColorBlend();
            var src = new Rectangle(0, 0, w, -h);
            foreach (var program in _programs.Values)
            {
                if (program.Failed || program.Shader.Id == 0) continue;
                // a pass between the pictures, full size as the filters draw it
                Raylib.BeginTextureMode(_pictureB);
                Raylib.BeginShaderMode(program.Shader);
                Raylib.DrawTexturePro(_pictureA.Texture, src, new Rectangle(0, 0, w, h), NVector2.Zero, 0f, new RlColor(255, 255, 255, 255));
                Raylib.EndShaderMode();
                Rlgl.DrawRenderBatchActive();
                Raylib.EndTextureMode();
                // and the last pass's, into the window: one pixel, which the frame's own drawing covers
                Raylib.BeginShaderMode(program.Shader);
                Raylib.DrawTexturePro(_pictureA.Texture, new Rectangle(0, 0, 1, -1), new Rectangle(0, 0, 1, 1), NVector2.Zero, 0f, new RlColor(255, 255, 255, 255));
                Raylib.EndShaderMode();
                Rlgl.DrawRenderBatchActive();
            }
            Rlgl.EnableColorBlend();
        }
        finally
        {
            _capture = capture;
            Restore2D();
        }
    }
}
