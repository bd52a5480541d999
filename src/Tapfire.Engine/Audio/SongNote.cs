namespace Tapfire.Engine.Audio;

/// <summary>A note on a song's step grid: start step, MIDI pitch, length in steps and velocity (0..1).</summary>
public readonly record struct SongNote(int Step, int Midi, int LengthSteps, float Velocity);
