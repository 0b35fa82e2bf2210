using System.Data.Common;
using System.Net;
using System.Net.Sockets;
using Dapper;

namespace Rowfall.Cloud;

/// <summary>
/// Counts the new player ids that one network address makes, so that nobody can fill a week's leaderboard with names.
/// A caller without an address is the game's own embedded service, which has no limit.
/// </summary>
sealed class NewIdLimit(TimeProvider time, int perHour)
{
    static readonly TimeSpan Window = TimeSpan.FromHours(1);

    internal static readonly CloudAnswer TooMany = CloudAnswer.Refused("Too many new names from your address. Try again later.");

    /// <summary>Counts a new id inside the transaction that makes it, so that a refused update counts nothing.</summary>
    internal async Task<bool> Allows(DbConnection db, string? address)
    {
        if (address is null) return true;

        var now = time.GetUtcNow().UtcTicks;
        var tries = await db.ExecuteScalarAsync<int>(
            """
            INSERT INTO attempts (subject, tries, expires) VALUES (@subject, 1, @expires)
            ON CONFLICT (subject) DO UPDATE SET
                tries = CASE WHEN attempts.expires <= @now THEN 1 ELSE attempts.tries + 1 END,
                expires = CASE WHEN attempts.expires <= @now THEN excluded.expires ELSE attempts.expires END
            RETURNING tries
            """,
            new { subject = "new ids " + Network(address), now, expires = now + Window.Ticks });
        return tries <= perHour;
    }

    // One machine on IPv6 usually has a whole /64 to choose its addresses from.
    static string Network(string address)
    {
        if (!IPAddress.TryParse(address, out var ip)) return address;
        if (ip.IsIPv4MappedToIPv6) return ip.MapToIPv4().ToString();
        if (ip.AddressFamily != AddressFamily.InterNetworkV6) return ip.ToString();

        var bytes = ip.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return $"{new IPAddress(bytes)}/64";
    }
}
