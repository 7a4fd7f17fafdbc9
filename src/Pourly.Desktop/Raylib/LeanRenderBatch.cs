using Pourly.Engine.Core;
using Raylib_cs;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Gives raylib a smaller batch of vertices. raylib's own holds 8192 quads in two copies (its
/// arrays and the driver's buffers, 2.6 MB in all) although the game's frames draw a few hundred;
/// a fuller frame simply sends its batch more often. raylib offers no way to size its default
/// batch, so the default is swapped for one of <see cref="Quads"/> quads in place (raylib frees
/// whatever batch is there when the window closes), after checking that its state looks as
/// expected. Linux only (the state is found through the library's symbol table); elsewhere, or
/// when the checks fail, raylib's own batch stays.
/// </summary>
internal static unsafe class LeanRenderBatch
{
    public const int Quads = 2048;
    private const int RaylibQuads = 8192;

    /// <summary>Whether the smaller batch is in use.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Call once after the window is open, before drawing.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || Installed) return;
        if (Environment.GetEnvironmentVariable("POURLY_RAYLIB_BATCH") == "1") return;
        try
        {
            var symbols = RaylibSymbols.Find(["RLGL"], out string? problem);
            if (symbols == null)
            {
                Log.Info("Drawing: " + problem + "; raylib's own batch of vertices stays.");
                return;
            }
            // raylib's state begins with the batch in use, then its default batch.
            var state = (nint)symbols[0].Address;
            var batch = (RenderBatch*)(state + sizeof(nint));
            bool expected = symbols[0].Size >= sizeof(nint) + sizeof(RenderBatch)
                && *(RenderBatch**)state == batch
                && batch->BufferCount == 1 && batch->VertexBuffer != null && batch->VertexBuffer[0].ElementCount == RaylibQuads;
            if (!expected)
            {
                Log.Info("Drawing: raylib's batch of vertices is not as expected; it stays.");
                return;
            }
            Rlgl.DrawRenderBatchActive();
            var lean = Rlgl.LoadRenderBatch(1, Quads);
            if (lean.VertexBuffer == null) return;
            Rlgl.UnloadRenderBatch(*batch);
            *batch = lean;
            Installed = true;
        }
        catch (Exception ex)
        {
            Log.Info("Drawing: cannot give raylib a smaller batch of vertices (" + ex.Message + ").");
        }
    }
}
