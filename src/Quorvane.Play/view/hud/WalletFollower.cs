namespace Corvella;

/// <summary>
/// One widget's hold on the wallet's change event: it listens to the wallet current when it began, so that is the one
/// it leaves, and it listens at most once.
/// </summary>
public sealed class WalletFollower
{
    private readonly Action<string> onChanged;

    public WalletFollower(Action<string> onChanged) => this.onChanged = onChanged;

    /// <summary>The wallet listened to, if any.</summary>
    public IItemWallet? Followed { get; private set; }

    /// <summary>The wallet to read: the one listened to, else the current one.</summary>
    public IItemWallet Wallet => Followed ?? PlayPorts.Current.wallet;

    /// <summary>Listens to the current wallet, leaving an older one; nothing when already listening to it.</summary>
    public void Follow()
    {
        if (ReferenceEquals(Followed, PlayPorts.Current.wallet))
        {
            return;
        }

        Unfollow();
        Followed = PlayPorts.Current.wallet;
        Followed.ItemChanged += onChanged;
    }

    public void Unfollow()
    {
        if (Followed is { } wallet)
        {
            wallet.ItemChanged -= onChanged;
            Followed = null;
        }
    }
}
