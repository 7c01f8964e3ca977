namespace Crewtown.Engine.Platform;

public interface IUrlOpener
{
    /// <summary>Opens an http or https address in the system browser; anything else is refused. True when it was handed over.</summary>
    bool Open(string address);
}
