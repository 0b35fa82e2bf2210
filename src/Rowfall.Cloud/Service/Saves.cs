using System.Data.Common;
using System.Globalization;
using Dapper;

namespace Rowfall.Cloud;

/// <summary>Each account's one file: the cloud copy of its save.</summary>
sealed class Saves(SqlStore store)
{
    /// <summary>Room for the digests of the latest copies, each of 16 digits and a space.</summary>
    const int KeptLanded = CloudCopy.KeptLanded * 17;

    public Task<CloudAnswer> BeginUpload(Caller caller, string name) => OwnFile(caller, name, async db => CloudAnswer.Ok with
    {
        Number = await db.ExecuteScalarAsync<long>(
            "UPDATE accounts SET uploads_begun = uploads_begun + 1 WHERE email = @Account RETURNING uploads_begun", caller),
    });

    public Task<CloudAnswer> Upload(Caller caller, CloudRequest.Upload upload) => OwnFile(caller, upload.Name, atomic: true, work: async db =>
    {
        if (upload.Content.Length > Wire.MaxSaveBytes) return CloudAnswer.TooLarge;

        var begun = await db.ExecuteScalarAsync<long>("SELECT uploads_begun FROM accounts WHERE email = @Account", caller);
        if (upload.Number < 1 || upload.Number > begun) return CloudAnswer.Malformed;

        DateOnly? paid = null;
        if (upload.Paid is { Length: > 0 } text)
        {
            if (!DateOnly.TryParseExact(text, WeekPlan.DateFormat, CultureInfo.InvariantCulture, default, out var week))
                return CloudAnswer.Malformed;
            paid = week;
        }

        // One statement tests and replaces, so of two uploads over the same copy only one can land, on either database.
        // Copies only ever replace the one before, so those that landed are the file's one history.
        var replaced = await db.ExecuteAsync(
            """
            UPDATE accounts SET save = @Content, save_number = @Number,
                landed = substr(@Digest || ' ' || COALESCE(landed, ''), 1, @KeptLanded)
            WHERE email = @Account AND save_number = @Replaces AND save_number < @Number
            """,
            new { caller.Account, upload.Content, upload.Number, upload.Replaces, Digest = CloudCopy.DigestOf(upload.Content), KeptLanded });
        if (replaced == 1)
        {
            // A week's claim closes on the game that holds its reward, whichever device sends it. A game of an earlier
            // version does not say, and one that the device told to pay began to send after the claim counts as paid.
            if (paid is { } week)
            {
                await db.ExecuteAsync(
                    "UPDATE claims SET paid = 1 WHERE account = @Account AND week = @week AND paid = 0",
                    new { caller.Account, week = week.DayNumber });
            }
            else if (upload.Paid is null)
            {
                await db.ExecuteAsync(
                    "UPDATE claims SET paid = 1 WHERE account = @Account AND installation = @Installation AND paid = 0 AND begun < @Number",
                    new { caller.Account, caller.Installation, upload.Number });
            }

            return CloudAnswer.Ok with { Number = upload.Number };
        }

        return CloudAnswer.Moved(
            await db.ExecuteScalarAsync<long>("SELECT save_number FROM accounts WHERE email = @Account", caller));
    });

    /// <summary>The copy, with the digests of the latest copies before it, so that a device whose upload got no answer
    /// can tell whether the game it sent is in this one's past.</summary>
    public Task<CloudAnswer> Download(Caller caller, string name) => OwnFile(caller, name, async db =>
        await db.QuerySingleAsync<(byte[]? Save, long Number, string? Landed)>(
            "SELECT save, save_number, landed FROM accounts WHERE email = @Account", caller) is ({ } save, var number, var landed)
            ? CloudAnswer.Ok with { Content = save, Number = number, Text = landed?.TrimEnd() ?? "" }
            : CloudAnswer.NotFound);

    /// <param name="atomic">All that the work writes is kept together, and only if it answers Ok.</param>
    async Task<CloudAnswer> OwnFile(Caller caller, string name, Func<DbConnection, Task<CloudAnswer>> work, bool atomic = false)
    {
        if (caller.Account is null) return CloudAnswer.SignedOut;
        if (name != caller.Account + ".json") return CloudAnswer.Refused("That file is not yours.");
        return await (atomic ? store.Transact(work) : store.Run(work));
    }
}
