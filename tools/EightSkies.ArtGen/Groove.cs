namespace EightSkies.ArtGen;

/// <summary>
/// One bar of drums and bass as strings of sixteenth notes: the kick and the bass strike on 'x'; the
/// snare strikes on 'x' and ghosts on 'g'; the hat closes on 'x' and rings open on 'o'; '.' rests.
/// </summary>
public sealed record Groove(string Kick, string Snare, string Hat, string Bass);
