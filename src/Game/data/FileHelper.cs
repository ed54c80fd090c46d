using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LastBus.Game.Services;

namespace LastBus.Game.Data;

/// <summary>
/// The data-file container and small file utilities. A data file is the Base64 text of AES-256 in ECB mode with
/// PKCS#7 padding over the UTF-8 bytes of a JSON document; the key is the UTF-8 bytes of a 32-character
/// setting. ECB without an IV makes the container deterministic: the same JSON and key give the same file.
/// </summary>
public static class FileHelper
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonValueConverter() },
    };

    public static string RijndaelEncrypt(string pString, string pKey)
    {
        using Aes aes = CreateAes(pKey);
        byte[] cipher = aes.EncryptEcb(StrictUtf8.GetBytes(pString), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// Reverses <see cref="RijndaelEncrypt"/>. Throws <see cref="FormatException"/> for text that is not Base64 and
    /// <see cref="CryptographicException"/> when the padding or the UTF-8 does not check out (usually another key).
    /// </summary>
    public static string RijndaelDecrypt(string pString, string pKey)
    {
        byte[] cipher = Convert.FromBase64String(pString);
        using Aes aes = CreateAes(pKey);
        byte[] plain = aes.DecryptEcb(cipher, PaddingMode.PKCS7);
        try
        {
            return StrictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("The decrypted bytes are not UTF-8 text.", e);
        }
    }

    /// <summary><see cref="RijndaelDecrypt"/> with the data key setting.</summary>
    public static string DecryptDataStr(string data) => RijndaelDecrypt(data, GameSettings.Current.RequireDataKey());

    public static string SerializeObject(object pObject) => JsonSerializer.Serialize(pObject, pObject.GetType(), JsonOptions);

    public static T DeserializeObject<T>(string pString) =>
        JsonSerializer.Deserialize<T>(pString, JsonOptions) ?? throw new JsonException("The JSON text holds null.");

    /// <summary>Writes <paramref name="pObject"/> as a data file and returns the Base64 text written.</summary>
    public static string SaveData(string fileName, object pObject)
    {
        string base64 = RijndaelEncrypt(SerializeObject(pObject), GameSettings.Current.RequireDataKey());
        CreateFile(fileName, base64);
        return base64;
    }

    public static T ReadData<T>(string fileName) => DeserializeObject<T>(DecryptDataStr(File.ReadAllText(fileName, Encoding.UTF8)));

    public static bool IsFileExists(string fileName) => File.Exists(fileName);

    public static bool IsDirectoryExists(string fileName) => Directory.Exists(fileName);

    /// <summary>Writes the text as the whole file (no byte-order mark), replacing what was there.</summary>
    public static void CreateFile(string fileName, string content)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(fileName));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(fileName, content, StrictUtf8);
    }

    public static void CreateDirectory(string fileName)
    {
        if (!Directory.Exists(fileName)) Directory.CreateDirectory(fileName);
    }

    /// <summary>
    /// Turns the raw text of a data file into its table, with one clear message per way it can be broken.
    /// <paramref name="fileName"/> names the file in the messages ("Level.data").
    /// </summary>
    public static JsonValue DecodeTable(string fileName, string raw, string key)
    {
        string json;
        try
        {
            json = RijndaelDecrypt(raw.Trim(), key);
        }
        catch (FormatException e)
        {
            throw new DataFileException(fileName, $"{fileName} is not a data file: its text is not Base64", e);
        }
        catch (CryptographicException e)
        {
            throw new DataFileException(fileName, $"{fileName} could not be decrypted: it was written with another key or is damaged", e);
        }
        try
        {
            return JsonValue.Parse(json, fileName);
        }
        catch (JsonException e)
        {
            throw new DataFileException(fileName, $"{fileName} does not hold valid JSON (line {(e.LineNumber ?? 0) + 1})", e);
        }
        catch (DataMemberException e)
        {
            throw new DataFileException(fileName, e.Message, e);
        }
    }

    private static Aes CreateAes(string key)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(key);
        if (bytes.Length != 32) throw new ArgumentException("The key must be 32 bytes of UTF-8.", nameof(key));
        Aes aes = Aes.Create();
        aes.Key = bytes;
        return aes;
    }
}
