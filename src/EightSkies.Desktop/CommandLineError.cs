namespace EightSkies.Desktop;

/// <summary>A bad option or value; the message is shown to the user as it stands.</summary>
internal sealed class CommandLineError(string message) : Exception(message);
