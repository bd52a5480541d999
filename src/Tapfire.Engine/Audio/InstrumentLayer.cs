namespace Tapfire.Engine.Audio;

/// <summary>
/// One tone of an instrument. A pitched layer is written at A4 (440 Hz) and transposed to each note; an unpitched one
/// (drums) keeps its own frequencies. With <see cref="GateFromNote"/> the note's length holds the tone, otherwise its own gate does.
/// </summary>
public readonly record struct InstrumentLayer(Tone Tone, bool Pitched = true, bool GateFromNote = true);
