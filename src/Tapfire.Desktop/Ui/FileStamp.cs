namespace Tapfire.Desktop.Ui;

/// <summary>What tells one version of a picture file from the next: last write time (UTC ticks) and length in bytes.</summary>
internal readonly record struct FileStamp(long WriteTicks, long Length);
