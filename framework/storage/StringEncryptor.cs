using System.Security.Cryptography;
using System.Text;

namespace Brivane.Storage;

/// <summary>
/// The save file cipher: AES-128-CBC with PKCS#7 padding, the text as UTF-8, the ciphertext as
/// Base64. Every call builds and releases its own cipher; failures (bad Base64, wrong key, bad
/// padding) reach the caller.
/// </summary>
public class StringEncryptor
{
    private readonly byte[] key;
    private readonly byte[] iv;

    public StringEncryptor(string keyString, string ivString)
    {
        key = Encoding.UTF8.GetBytes(keyString);
        iv = Encoding.UTF8.GetBytes(ivString);
    }

    public string Encrypt(string plainText) => Convert.ToBase64String(EncryptBytes(Encoding.UTF8.GetBytes(plainText)));

    public string Decrypt(string cipherText) => Encoding.UTF8.GetString(DecryptBytes(Convert.FromBase64String(cipherText)));

    internal byte[] EncryptBytes(ReadOnlySpan<byte> plain)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    // The save's cipher, kept from one save to the next (the save store is used on the main thread only).
    private Aes? _saveCipher;

    /// <summary>Encrypts into <paramref name="cipher"/>, grown when too small; returns the ciphertext's length.</summary>
    internal int EncryptInto(ReadOnlySpan<byte> plain, ref byte[] cipher)
    {
        if (_saveCipher == null)
        {
            _saveCipher = Aes.Create();
            _saveCipher.Key = key;
        }
        var length = _saveCipher.GetCiphertextLengthCbc(plain.Length, PaddingMode.PKCS7);
        if (cipher.Length < length) cipher = new byte[Math.Max(length, cipher.Length * 2)];
        return _saveCipher.EncryptCbc(plain, iv, cipher, PaddingMode.PKCS7);
    }

    internal byte[] DecryptBytes(ReadOnlySpan<byte> cipher)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
    }
}
