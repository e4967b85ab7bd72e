namespace Nightstreet.Platform.Services;

/// <summary>
/// Small named files the game keeps beside its settings (a street's best run, say). Names are plain file names
/// with no folder in them; a write replaces the whole file or leaves the old one.
/// </summary>
public interface IDataFiles
{
    /// <summary>The file's bytes, or null when there is none or it cannot be read (or is larger than <paramref name="cap"/>).</summary>
    byte[]? Read(string name, long cap);

    /// <summary>Writes the whole file; false (the old one kept) when it cannot.</summary>
    bool Write(string name, ReadOnlySpan<byte> bytes);

    void Delete(string name);
}
