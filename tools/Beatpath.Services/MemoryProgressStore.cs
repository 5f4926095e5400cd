using System.Security.Cryptography;

namespace Beatpath.Services;

/// <summary>The store in memory, for a quick try without a database and for the tests of the service's replies.</summary>
public sealed class MemoryProgressStore : IProgressStore
{
    private readonly object m_gate = new();
    private readonly Dictionary<string, ServiceUser> m_devices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SortedDictionary<int, LevelRecord>> m_copies = new(StringComparer.Ordinal);

    public Task<ServiceUser> UserForDeviceAsync(string deviceId, CancellationToken cancel)
    {
        lock (m_gate)
        {
            if (deviceId.Length > 0 && m_devices.TryGetValue(deviceId, out var known)) return Task.FromResult(known);
            var user = NewUser(deviceId);
            if (deviceId.Length > 0) m_devices[deviceId] = user;
            return Task.FromResult(user);
        }
    }

    public Task<IReadOnlyList<LevelRecord>?> UploadAsync(string userId, string idType, IReadOnlyList<LevelRecord> levels, CancellationToken cancel)
    {
        lock (m_gate)
        {
            bool had = m_copies.TryGetValue(userId, out var copy);
            copy ??= m_copies[userId] = new SortedDictionary<int, LevelRecord>();
            foreach (var level in levels)
                copy[level.Id] = copy.TryGetValue(level.Id, out var old) ? Best(old, level) : level;
            IReadOnlyList<LevelRecord>? answer = had ? copy.Values.ToList() : null;
            return Task.FromResult(answer);
        }
    }

    /// <summary>A level's best values of two copies.</summary>
    public static LevelRecord Best(LevelRecord a, LevelRecord b) =>
        new(a.Id, Math.Max(a.Score, b.Score), Math.Max(a.Diamonds, b.Diamonds), Math.Max(a.Crown, b.Crown));

    /// <summary>A new user: 32 random lower-case hexadecimal digits, typed "device" for a device's id, "guest" otherwise.</summary>
    public static ServiceUser NewUser(string deviceId) =>
        new(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), deviceId.Length > 0 ? "device" : "guest");
}
