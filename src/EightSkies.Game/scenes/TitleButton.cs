using EightSkies.Engine.Core;

namespace EightSkies.Game.Scenes;

/// <summary>One button of the title's column: its object name, its caption's text key, the operation it is
/// bound to, and the scenes it leads to, so that coming back from one of them puts the focus on it.</summary>
public sealed record TitleButton(string Name, string CaptionKey, Component Target, string Operation, params int[] LeadsTo);
