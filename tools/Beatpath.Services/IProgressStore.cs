namespace Beatpath.Services;

/// <summary>One level of a player's copy: its number (1 to 54), best progress percentage, gems and crowns.</summary>
public readonly record struct LevelRecord(int Id, int Score, int Diamonds, int Crown);

/// <summary>A user id the service issued, with the type it names it by.</summary>
public readonly record struct ServiceUser(string UserId, string IdType);

/// <summary>
/// Where the user-data service keeps its players: the id of each device and each player's copy of the level
/// progress. The copy only ever keeps each level's best values, so no upload can lower it.
/// </summary>
public interface IProgressStore
{
    /// <summary>
    /// The user of a device: the one issued to it before, or a new one. A device without an id always gets a new
    /// one (nothing ties two such asks together).
    /// </summary>
    Task<ServiceUser> UserForDeviceAsync(string deviceId, CancellationToken cancel);

    /// <summary>
    /// Merges an upload into the user's copy (each level keeps the higher of its stored and uploaded values; a user
    /// the service has not seen is taken on) and answers the copy after the merge, or null when the user had no
    /// copy before this upload.
    /// </summary>
    Task<IReadOnlyList<LevelRecord>?> UploadAsync(string userId, string idType, IReadOnlyList<LevelRecord> levels, CancellationToken cancel);
}
