namespace Engine.Raylib;

/// <summary>The game window cannot open here (no display, or the graphics driver refused).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
