using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One window frame: BeginDrawing on creation, EndDrawing (swap and event poll) on dispose.</summary>
internal readonly ref struct FrameScope
{
    public FrameScope(Raylib_cs.Color clear)
    {
        RL.BeginDrawing();
        RL.ClearBackground(clear);
    }

    public void Dispose() => RL.EndDrawing();
}
