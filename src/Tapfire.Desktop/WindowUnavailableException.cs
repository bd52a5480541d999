namespace Tapfire.Desktop;

/// <summary>The game window could not be opened (no display, no OpenGL); the message says why.</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message);
