using KRExtension;

namespace API.RemoteConfig;

/// <summary>The game's remote values: the rating switch.</summary>
public class ApiRemoteData : Singleton<ApiRemoteData>
{
    public RemoteConfigManager? remoteManager;

    /// <summary>Opening the checkpoint popup after more than two checkpoints asks for a rating when true.</summary>
    [RemoteValue("use_rate")]
    public bool UseRate { get; set; }

    protected override void SetUp()
    {
        if (remoteManager is null)
        {
            Log.Warning("REMOTE", "ApiRemoteData has no remote configuration manager; remote values stay at their defaults");
            return;
        }
        remoteManager.Bind(this);
    }
}
