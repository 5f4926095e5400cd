using System.Security.Cryptography.X509Certificates;
using Beatpath.Storage;

namespace Beatpath.Content;

/// <summary>The server-certificate check of "https" downloads.</summary>
public static class CustomVerifier
{
    /// <summary>
    /// True only when the chain <paramref name="certs"/> (the server's certificate first, then the intermediates it
    /// sent) is valid, unexpired, issued by a trusted root and made out for the host of <paramref name="targetUri"/>.
    /// </summary>
    public static bool IsValid(Uri targetUri, X509Certificate2[] certs) => IsValid(targetUri, certs, null);

    /// <summary>The same check against the given roots in place of the system's trusted ones.</summary>
    internal static bool IsValid(Uri targetUri, X509Certificate2[]? certs, X509Certificate2Collection? trustedRoots)
    {
        if (targetUri == null || certs == null || certs.Length == 0 || certs[0] == null) return false;
        string host = targetUri.IdnHost;
        if (string.IsNullOrEmpty(host)) return false;
        var leaf = certs[0];
        try
        {
            using var chain = new X509Chain();
            chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            chain.ChainPolicy.VerificationFlags = X509VerificationFlags.NoFlag;
            chain.ChainPolicy.VerificationTime = StorageClock.LocalNow;
            for (int i = 1; i < certs.Length; i++)
                if (certs[i] != null) chain.ChainPolicy.ExtraStore.Add(certs[i]);
            if (trustedRoots != null)
            {
                chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
                chain.ChainPolicy.CustomTrustStore.AddRange(trustedRoots);
            }
            if (!chain.Build(leaf)) return false;
            return leaf.MatchesHostname(host, allowWildcards: true, allowCommonName: false);
        }
        catch (System.Security.Cryptography.CryptographicException)
        {
            return false;
        }
    }
}
