/*
 * Keeps a count of tries in the database for each address and e-mail, which Allows raises and
 * tests and Forgive clears for an e-mail.
 */
using Dapper;

namespace Rowfall.Cloud;

/// <summary>Counts sign-in attempts before they are judged, so that guesses sent all at once are counted too.</summary>
sealed class SignInLimit(SqlStore store, TimeProvider time)
{
    const int TriesPerEmail = 10;
    const int TriesPerAddress = 100;
    static readonly TimeSpan Window = TimeSpan.FromMinutes(10);

    public async Task<bool> Allows(string email, string? address)
    {
        var now = time.GetUtcNow();
        await store.Run(db => db.ExecuteAsync("DELETE FROM attempts WHERE expires <= @UtcTicks", new { now.UtcTicks }));

        // The address goes first, so its 101st try is refused without using up one of the e-mail's
        // ten.
        return (address is null || await Count(address, now) <= TriesPerAddress) && await Count(email, now) <= TriesPerEmail;
    }

    public Task Forgive(string email) =>
        store.Run(db => db.ExecuteAsync("DELETE FROM attempts WHERE subject = @email", new { email }));

    /// <summary>
    /// Only the first try sets the expiry, so later ones never lengthen the window; Allows must
    /// delete expired rows first.
    /// </summary>
    Task<int> Count(string subject, DateTimeOffset now) => store.Run(db => db.ExecuteScalarAsync<int>(
        """
        INSERT INTO attempts (subject, tries, expires) VALUES (@subject, 1, @expires)
        ON CONFLICT (subject) DO UPDATE SET tries = attempts.tries + 1
        RETURNING tries
        """,
        new { subject, expires = (now + Window).UtcTicks }));
}
