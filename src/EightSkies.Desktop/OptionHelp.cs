namespace EightSkies.Desktop;

/// <summary>One option as <c>--help</c> and the README list it: how it is written, what it does.</summary>
internal sealed record OptionHelp(string Syntax, string Text);
