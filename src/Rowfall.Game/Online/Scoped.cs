using System.Security.Cryptography;
using System.Text;

namespace Rowfall.Game;

/// <summary>
/// Names the preferences that belong to one service, or to one account on it, so that what is known of one is never
/// applied to another. A key is its own name, then the service, then a hash of the e-mail signed in there, if any.
/// </summary>
public static class Scoped
{
    public const string EmailKey = "Email";

    /// <summary>What older versions kept once for the data folder, whichever service they spoke to.</summary>
    static readonly string[] AccountKeys =
        ["TargetDay", GameData.TournamentScoreKey, GameData.TimeTicksKey, "UnsentScore", "UnsureRename"];

    static Preferences Preferences => Scene.Current.Instances.Get<Preferences>();

    static ICloud Cloud => Scene.Current.Instances.Get<HostServices>().Cloud;

    public static string ForService(string key)
    {
        Adopt();
        return ForAccount(key, "");
    }

    /// <summary>The key for the account signed in on this service, or for nobody when none is.</summary>
    public static string ForAccount(string key) => ForAccount(key, Preferences.GetString(ForService(EmailKey)));

    /// <summary>The key for this account on this service, signed in or not. The e-mail goes in hashed.</summary>
    public static string ForAccount(string key, string email) => email.Length == 0
        ? $"{key} {Cloud.Service}"
        : $"{key} {Cloud.Service} {Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(email)))[..16]}";

    // An older folder's state goes to the service that kept the token it was signed in with; signed out, to the first to run.
    static void Adopt()
    {
        var preferences = Preferences;
        if (!AccountKeys.Append(EmailKey).Any(key => preferences.GetString(key).Length > 0)) return;

        var email = preferences.GetString(EmailKey);
        if (email.Length > 0 && !Cloud.HasToken) return;

        if (email.Length > 0) preferences.SetString(ForAccount(EmailKey, ""), email);
        foreach (var key in AccountKeys)
        {
            if (preferences.GetString(key) is { Length: > 0 } value) preferences.SetString(ForAccount(key, email), value);
            preferences.Delete(key);
        }

        preferences.Delete(EmailKey);
    }
}
