namespace Linekeeper.Game.Host;

/// <summary>What the bridge shares across its instances within one runtime: the registration, platform listeners and page addresses.</summary>
internal sealed class HostBridgeState
{
    /// <summary>The privacy page shown until the host names its own; a setting of the build.</summary>
    public const string DefaultPrivacyAddress = "https://linekeeper.example.org/privacy";

    public AdMander? Instance { get; set; }

    public Action<string>? PlatformChangeAction { get; set; }

    public string PAURL { get; set; } = DefaultPrivacyAddress;

    public string? MoreGamesURL { get; set; }

    public string? SupportURL { get; set; }

    public RewardReceivers Receivers { get; set; } = GameRewardReceivers.Create();
}
