namespace Nightstreet.Platform.Services;

public interface ILogSink
{
    void Write(string line);

    /// <summary>A line the player may need to see (a fault, a missing device); plain sinks keep it as any other line.</summary>
    void Warn(string line) => Write(line);
}
