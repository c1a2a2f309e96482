using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Input;

namespace EightSkies.Engine.UI;

/// <summary>
/// Keyboard and gamepad use of the buttons, run each frame after the pointer events: inside the
/// most recently opened <see cref="FocusScope"/> one button has the focus (drawn highlighted), the
/// direction keys move it to the nearest button that way (wrapping round at the ends), Confirm
/// clicks it (on a button with steps, Left and Right step its value instead), Cancel clicks the
/// scope's <see cref="FocusScope.Cancel"/> button, and a button's
/// <see cref="Button.Shortcut"/> key clicks it. When a scope opened over another closes, the one
/// uncovered gets back the button it had focused. With no scope open (a
/// game in play) nothing has the focus and only shortcuts act, so the arrows steer the ship.
/// </summary>
public sealed class FocusNavigator
{
    private readonly GameEngine engine;
    private readonly List<Button> candidates = new();
    private FocusScope? scope;
    private Button? focused;

    internal FocusNavigator(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>The button that Confirm would click, or null.</summary>
    public Button? Focused
    {
        get => focused;
        private set
        {
            if (!ReferenceEquals(value, focused) && engine.Tracing)
            {
                engine.Trace("focus " + (value?.GameObject.Name ?? "none"));
            }

            focused = value;
            if (value is not null && OpenScope is FocusScope open)
            {
                open.LastFocused = value;
            }
        }
    }

    /// <summary>The open scope: the most recently opened one still on, or null.</summary>
    public FocusScope? OpenScope
    {
        get
        {
            List<FocusScope>? open = engine.CurrentScene?.OpenScopes;
            return open is { Count: > 0 } ? open[^1] : null;
        }
    }

    /// <summary>Whether the pointer and shortcuts may reach <paramref name="o"/>: no scope is open, or it is inside the open one.</summary>
    public bool Admits(GameObject o)
    {
        FocusScope? open = OpenScope;
        return open is null || IsInside(o, open.GameObject);
    }

    /// <summary>Moves the focus to <paramref name="button"/>, which must be in the open scope.</summary>
    public void Focus(Button button)
    {
        if (OpenScope is not null && Admits(button.GameObject) && button.IsClickable)
        {
            Focused = button;
        }
    }

    /// <summary>Lets go of the ending scene's buttons, so that nothing of it outlives the load.</summary>
    internal void SceneEnding()
    {
        Focused = null;
        scope = null;
        candidates.Clear();
    }

    internal void Update()
    {
        Scene? current = engine.CurrentScene;
        if (current is null)
        {
            Focused = null;
            scope = null;
            return;
        }

        InputState input = engine.Input;
        FocusScope? open = OpenScope;
        if (!ReferenceEquals(open, scope))
        {
            scope = open;
            Focused = open is null ? null : ResumeIn(open);
        }
        else if (Focused is not null && (!Focused.IsClickable || !ReferenceEquals(Focused.GameObject.Scene, current)))
        {
            Focused = open is null ? null : FirstOf(open);
        }

        if (open is not null)
        {
            if (input.WasPressed(GameKey.Up))
            {
                Move(open, new Vector2(0f, 1f));
            }
            else if (input.WasPressed(GameKey.Down))
            {
                Move(open, new Vector2(0f, -1f));
            }
            else if (input.WasPressed(GameKey.Left) || input.WasPressed(GameKey.Right))
            {
                bool right = !input.WasPressed(GameKey.Left);
                if (Focused is { Steps: not null } stepped)
                {
                    stepped.Step(right);
                }
                else
                {
                    Move(open, new Vector2(right ? 1f : -1f, 0f));
                }
            }

            if (input.WasPressed(GameKey.Confirm) && Focused is { } focused)
            {
                focused.Click();
                return;
            }

            if (input.WasPressed(GameKey.Cancel) && open.Cancel is { IsClickable: true } cancel && IsInside(cancel.GameObject, open.GameObject))
            {
                cancel.Click();
                return;
            }
        }

        RunShortcuts(current, open, input);
    }

    private void RunShortcuts(Scene current, FocusScope? open, InputState input)
    {
        List<Button> buttons = current.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            if (b.Shortcut is GameKey key && input.WasPressed(key) && b.IsClickable && (open is null || IsInside(b.GameObject, open.GameObject)))
            {
                // One key press, one click: the click may open or close the very scope that admits the next.
                b.Click();
                return;
            }
        }
    }

    // A scope uncovered again by a panel closing over it gets back the button it had.
    private Button? ResumeIn(FocusScope open) =>
        open.LastFocused is { IsClickable: true } last && IsInside(last.GameObject, open.GameObject) ? last : FirstOf(open);

    private Button? FirstOf(FocusScope open)
    {
        if (open.FirstSelected is { IsClickable: true } first && IsInside(first.GameObject, open.GameObject))
        {
            return first;
        }

        Gather(open);
        return candidates.Count > 0 ? candidates[0] : null;
    }

    // The nearest button whose centre lies that way, counting sideways distance double; past the
    // last one it wraps round to the farthest one the other way.
    private void Move(FocusScope open, Vector2 direction)
    {
        Gather(open);
        if (candidates.Count == 0)
        {
            Focused = null;
            return;
        }

        if (Focused is null)
        {
            Focused = candidates[0];
            return;
        }

        Vector2 from = Centre(Focused);
        Button? best = null;
        float bestScore = float.MaxValue;
        Button? wrap = null;
        float wrapScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            Button b = candidates[i];
            if (ReferenceEquals(b, Focused))
            {
                continue;
            }

            Vector2 d = Centre(b) - from;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            if (along > 0.5f)
            {
                float score = along + (2f * across);
                if (score < bestScore)
                {
                    best = b;
                    bestScore = score;
                }
            }
            else if (along < -0.5f)
            {
                float score = along + (2f * across);
                if (score < wrapScore)
                {
                    wrap = b;
                    wrapScore = score;
                }
            }
        }

        Focused = best ?? wrap ?? Focused;
    }

    private void Gather(FocusScope open)
    {
        candidates.Clear();
        List<Button> buttons = open.Scene.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            if (b.IsClickable && IsInside(b.GameObject, open.GameObject))
            {
                candidates.Add(b);
            }
        }
    }

    private static Vector2 Centre(Button b)
    {
        (float x, float y, float w, float h) = b.CanvasRect();
        return new Vector2(x + (w * 0.5f), y + (h * 0.5f));
    }

    private static bool IsInside(GameObject o, GameObject root)
    {
        for (GameObject? p = o; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }

        return false;
    }
}
