/*
 * Turns lifecycle callbacks into "label.Step" lines in a journal that several objects may share,
 * so that a test can compare the order of calls across objects. A contact line adds the other
 * object's name, as in "ship.Contact:bullet".
 */
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Tests.Core;

/// <summary>Writes every lifecycle step of its object into a journal.</summary>
internal sealed class Recorder : Component
{
    public Journal journal = new();
    public string label = "";

    protected internal override void Awake() => journal.Add(label + ".Awake");

    protected internal override void OnEnable() => journal.Add(label + ".OnEnable");

    protected internal override void OnDisable() => journal.Add(label + ".OnDisable");

    protected internal override void Start() => journal.Add(label + ".Start");

    protected internal override void Update() => journal.Add(label + ".Update");

    protected internal override void OnTriggerEnter2D(GameObject other) => journal.Add(label + ".Contact:" + other.Name);

    /// <summary>
    /// Ping and Pong are not lifecycle steps; they add the frame count, as in "a.Ping@3", so a line
    /// also tells in which frame the call came.
    /// </summary>
    public void Ping() => journal.Add(label + ".Ping@" + Engine.Time.FrameCount);

    public void Pong() => journal.Add(label + ".Pong@" + Engine.Time.FrameCount);
}
