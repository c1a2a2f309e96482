using EightSkies.Engine.Core;

namespace EightSkies.Engine.UI;

/// <summary>
/// A group of buttons that takes the keyboard and gamepad focus, their key shortcuts and the
/// pointer while it is the most recently opened one: a menu screen's canvas, or a panel opened over
/// play. Buttons outside the open scope do not react until it closes, as behind a dialog.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button focused when the scope opens; the first of the scope's buttons when unset.</summary>
    public Button? FirstSelected { get; set; }

    /// <summary>The button that <see cref="Input.GameKey.Cancel"/> clicks while this scope is open (a
    /// panel's close button); none when unset.</summary>
    public Button? Cancel { get; set; }

    /// <summary>The button that had the focus while this scope was open, so that closing a scope
    /// opened over it gives the focus back to it (the button that opened the panel) rather than to
    /// the first. Forgotten when the scope itself is switched off.</summary>
    internal Button? LastFocused { get; set; }

    internal override void OnCreated(Scene scene) => scene.OpenScopes.EnsureCapacity(scene.OpenScopes.Count + 1);

    internal override void OnBecameActive()
    {
        LastFocused = null;
        Scene.OpenScopes.Remove(this);
        Scene.OpenScopes.Add(this);
    }

    internal override void OnBecameInactive() => Scene.OpenScopes.Remove(this);
}
