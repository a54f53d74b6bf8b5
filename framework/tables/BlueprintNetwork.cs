using System.Security.Cryptography;
using System.Text.Json;
using Brivane.Utils;

namespace Brivane.Tables;

/// <summary>The info endpoint's reply: where the zip is and the MD5 digest of its bytes (hexadecimal).</summary>
public sealed class BlueprintInfoData
{
    public string? Url { get; set; }

    public string? Hash { get; set; }
}

/// <summary>
/// Which addresses the pipeline follows: https only. Plain http is accepted only for loopback
/// addresses and only where a caller turns that on explicitly (the tests' local data server).
/// </summary>
public static class BlueprintAddressRule
{
    public static bool IsAllowed(Uri? uri, bool allowHttpOnLoopback) =>
        uri is { IsAbsoluteUri: true }
        && (uri.Scheme == Uri.UriSchemeHttps || (allowHttpOnLoopback && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    public static Uri Require(string? address, bool allowHttpOnLoopback)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            throw new ArgumentException("'" + address + "' is not an absolute address.", nameof(address));
        if (!IsAllowed(uri, allowHttpOnLoopback))
            throw new ArgumentException("'" + address + "' is refused: only https addresses are followed.", nameof(address));
        return uri;
    }
}

/// <summary>Asks the data server where the current zip is and what its digest is.</summary>
public sealed class FetchBlueprintInfo
{
    /// <summary>The info, or null (the failure is logged) when it cannot be had.</summary>
    public async Task<BlueprintInfoData?> GetBlueprintInfo(string fetchUri, bool allowHttpOnLoopback = false, CancellationToken token = default)
    {
        try
        {
            var uri = BlueprintAddressRule.Require(fetchUri, allowHttpOnLoopback);
            using var client = new HttpClient();
            using var response = await client.GetAsync(uri, token);
            response.EnsureSuccessStatusCode();
            if (!BlueprintAddressRule.IsAllowed(response.RequestMessage?.RequestUri, allowHttpOnLoopback))
                throw new HttpRequestException("The info request was redirected to a refused address.");
            var body = await response.Content.ReadAsStringAsync(token);
            return JsonSerializer.Deserialize<BlueprintInfoData>(body);
        }
        catch (Exception e)
        {
            Brivaner.LogError(e);
            return null;
        }
    }
}

/// <summary>
/// Downloads the zip to a temporary file beside the cache, checks its size and MD5 digest, and
/// only then replaces the cache file; any failure leaves the previous cache as it was.
/// </summary>
public sealed class BlueprintDownloader
{
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    public async Task DownloadBlueprintAsync(string? blueprintDownloadUrl, string filePath, string? expectedHash,
        bool allowHttpOnLoopback = false, long maxBytes = DefaultMaxBytes, CancellationToken token = default)
    {
        Uri uri;
        try
        {
            uri = BlueprintAddressRule.Require(blueprintDownloadUrl, allowHttpOnLoopback);
            if (string.IsNullOrEmpty(expectedHash)) throw new ArgumentException("The info gives no digest to check the download against.", nameof(expectedHash));
        }
        catch (Exception e)
        {
            Brivaner.LogError(e);
            throw;
        }

        var directory = Path.GetDirectoryName(Path.GetFullPath(filePath))!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, Path.GetFileName(filePath) + "." + Guid.NewGuid().ToString("N") + ".download");
        try
        {
            using (var client = new HttpClient())
            using (var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token))
            {
                response.EnsureSuccessStatusCode();
                if (!BlueprintAddressRule.IsAllowed(response.RequestMessage?.RequestUri, allowHttpOnLoopback))
                    throw new HttpRequestException("The download was redirected to a refused address.");
                if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
                    throw new InvalidDataException("The download is " + length + " bytes, over the limit of " + maxBytes + ".");

                using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
                await using (var source = await response.Content.ReadAsStreamAsync(token))
                await using (var target = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true))
                {
                    var buffer = new byte[81920];
                    long total = 0;
                    int read;
                    while ((read = await source.ReadAsync(buffer, token)) > 0)
                    {
                        total += read;
                        if (total > maxBytes) throw new InvalidDataException("The download is over the limit of " + maxBytes + " bytes.");
                        md5.AppendData(buffer, 0, read);
                        await target.WriteAsync(buffer.AsMemory(0, read), token);
                    }
                }
                var digest = Convert.ToHexString(md5.GetHashAndReset());
                if (!string.Equals(digest, expectedHash, StringComparison.OrdinalIgnoreCase))
                    throw new InvalidDataException("The downloaded zip's digest " + digest + " does not match " + expectedHash + "; the cache is kept.");
            }
            File.Move(temp, filePath, overwrite: true);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
            // A leftover temporary file is harmless; the next download uses a new name.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
