namespace Tapfire.Game.Ads.Network;

/// <summary>Why a load or a show failed, in the network's words.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string message) => Message = message;

    public string Message { get; }
}
