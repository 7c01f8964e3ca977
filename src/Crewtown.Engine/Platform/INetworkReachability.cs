/*
 * Abstracts the network check, so each platform implementation supplies its own answer.
 */
namespace Crewtown.Engine.Platform;

public interface INetworkReachability
{
    bool IsReachable { get; }
}
