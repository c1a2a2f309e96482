/*
 * Checks that objects instantiated from one template keep their animator triggers apart, by
 * setting a trigger on one copy and stepping the game once.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;

namespace EightSkies.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    [Fact]
    public void A_trigger_set_on_one_copy_of_a_template_moves_only_that_copy()
    {
        var template = new GameObject("blast");
        template.AddComponent(new SpriteRenderer());
        var rest = new AnimationClip("rest", [new Sprite("a")], 1f, loop: true);
        var boom = new AnimationClip("boom", [new Sprite("b")], 1f, loop: false);
        // The transition names no source state, yet it has to lead out of rest, the state both
        // copies start in.
        template.AddComponent(new Animator { Controller = new AnimatorController(rest).AddState(boom).AddTransition(null, "Go", "boom") });
        GameObject? first = null;
        GameObject? second = null;
        using var game = new TestGame(scene =>
        {
            first = scene.Instantiate(template);
            second = scene.Instantiate(template);
        });

        // The later copy: with a shared trigger set the earlier one, advanced first, would take it.
        second!.GetComponent<Animator>()!.SetTrigger("Go");
        game.Step();

        Assert.Equal("rest", first!.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("boom", second.GetComponent<Animator>()!.CurrentStateName);
        // The sprite is checked besides the state name, because the new clip's picture must reach
        // the renderer within the same step.
        Assert.Equal("b", second.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}
