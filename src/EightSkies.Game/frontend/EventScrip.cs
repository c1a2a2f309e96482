using EightSkies.Engine.Core;

namespace EightSkies.Game.Frontend;

/// <summary>Buttons of the event scenes: back to the title, or on between the two event scenes.</summary>
public sealed class EventScrip : Component
{
    public void Scene_Event_0() => Engine.LoadScene(SceneIndex.Title);

    public void Scene_Event_1() => Engine.LoadScene(SceneIndex.Credits);

    public void Scene_Event_2() => Engine.LoadScene(SceneIndex.Story);
}
