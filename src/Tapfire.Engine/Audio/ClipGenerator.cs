namespace Tapfire.Engine.Audio;

/// <summary>Fills a clip's zeroed sample buffer (mono, -1..1) at the given sample rate; runs once, possibly on a worker thread.</summary>
public delegate void ClipGenerator(Span<float> samples, int sampleRate);
