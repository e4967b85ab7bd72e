namespace Nightstreet.Platform.Services;

public interface ILogSink
{
    void Write(string line);
}
