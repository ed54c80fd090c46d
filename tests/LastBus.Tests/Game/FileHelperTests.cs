/*
 * Checks the encrypted text format of the data files: UTF-8 text is encrypted with AES and written
 * as Base64, and the JSON inside is read back as a typed object or a JsonValue. The lower tests
 * pass a key straight to RijndaelEncrypt and RijndaelDecrypt, while SaveData and ReadData are
 * given none, so GameSettings.Current is set before they are used. DecodeTable is fed damaged text
 * to check that each stage of decoding reports its own error under the file's name.
 */
using System.Security.Cryptography;
using LastBus.Game.Data;
using LastBus.Game.Services;

namespace LastBus.Tests.Game;

public sealed class FileHelperTests : EngineFixture
{
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("exactly sixteen!")]
    [InlineData("{\"Level1\":{\"MinCommuterCount\":5}}")]
    [InlineData("最后一班车 · 終バス · Tous à bord !")]
    public void DecryptingWhatWasEncryptedGivesTheTextBack(string text)
    {
        string cipher = FileHelper.RijndaelEncrypt(text, TestData.Key);
        Assert.Equal(text, FileHelper.RijndaelDecrypt(cipher, TestData.Key));
        // Whole blocks of 16 bytes, padding always added: a text of n bytes takes (n / 16 + 1) blocks.
        int bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        // "exactly sixteen!" is 16 bytes and takes 16 / 16 + 1 = 2 blocks, 32 bytes, while "{}"
        // fits in one. Bytes are counted, not characters, which matters for the last sample.
        Assert.Equal((bytes / 16 + 1) * 16, Convert.FromBase64String(cipher).Length);
    }

    [Fact]
    public void TheContainerIsStandardAesEcbWithPkcs7()
    {
        // Checked against the base library's AES directly: same key bytes, no IV, the padding of PKCS#7.
        using Aes aes = Aes.Create();
        aes.Key = System.Text.Encoding.UTF8.GetBytes(TestData.Key);
        byte[] expected = aes.EncryptEcb(System.Text.Encoding.UTF8.GetBytes("{\"a\":1}"), PaddingMode.PKCS7);
        Assert.Equal(Convert.ToBase64String(expected), FileHelper.RijndaelEncrypt("{\"a\":1}", TestData.Key));
        // The empty text is one full block of padding.
        Assert.Equal(24, FileHelper.RijndaelEncrypt("", TestData.Key).Length);
        // With no IV the result depends only on text and key, so saving the same data twice gives
        // the same file.
        Assert.Equal(FileHelper.RijndaelEncrypt("same", TestData.Key), FileHelper.RijndaelEncrypt("same", TestData.Key));
    }

    [Fact]
    public void AnotherKeyFailsOrGivesOtherText()
    {
        string cipher = FileHelper.RijndaelEncrypt("{\"Level1\":{\"NPC\":[]}}", TestData.Key);
        // A wrong key usually leaves invalid padding and throws, but by chance the last bytes can
        // look like valid padding and give garbage. Both outcomes are accepted; only the original
        // text is not.
        try
        {
            Assert.NotEqual("{\"Level1\":{\"NPC\":[]}}", FileHelper.RijndaelDecrypt(cipher, TestData.OtherKey));
        }
        catch (CryptographicException)
        {
        }
    }

    [Fact]
    public void SaveDataThenReadDataGivesTheSameObject()
    {
        GameSettings.Current = TestData.Settings();
        using var folder = new TempFolder();
        string file = folder.File("Data/Sample.data");
        var written = new Dictionary<string, int[]> { ["Times"] = [1, 2, 3], ["Empty"] = [] };
        string base64 = FileHelper.SaveData(file, written);
        Assert.Equal(base64, File.ReadAllText(file));
        Assert.Equal(written, FileHelper.ReadData<Dictionary<string, int[]>>(file));

        // The same file is read a second time without a fixed type, as the game's tables can be.
        JsonValue table = FileHelper.ReadData<JsonValue>(file);
        Assert.Equal(3, table["Times"].Count);
        Assert.Equal(2, table["Times"][1].ToInt());
    }

    /// <summary>
    /// The rows follow the decoding stages: Base64, decryption, JSON syntax, duplicate members.
    /// Three bytes are not a whole 16-byte block, so decryption fails. The same broken JSON is
    /// blamed on the key under OtherKey and on its syntax under Key.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "not base64 at all!", "Award.data is not a data file: its text is not Base64" },
        { Convert.ToBase64String(new byte[] { 1, 2, 3 }), "Award.data could not be decrypted: it was written with another key or is damaged" },
        { FileHelper.RijndaelEncrypt("{\"OpenFreeChest\":[}", TestData.OtherKey), "Award.data could not be decrypted: it was written with another key or is damaged" },
        { FileHelper.RijndaelEncrypt("{\"OpenFreeChest\":[}", TestData.Key), "Award.data does not hold valid JSON (line 1)" },
        { FileHelper.RijndaelEncrypt("{\"a\":1,\"a\":2}", TestData.Key), "Award.data: the member \"a\" appears twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsOneLineNamingIt(string raw, string message)
    {
        DataFileException e = Assert.Throws<DataFileException>(() => FileHelper.DecodeTable("Award.data", raw, TestData.Key));
        Assert.Equal(message, e.Message);
        Assert.Equal("Award.data", e.FileName);
    }

    /// <summary>
    /// "short" is five bytes. Assert.Throws accepts exactly ArgumentException, so a derived type or
    /// a CryptographicException from the AES class would fail here.
    /// </summary>
    [Fact]
    public void TheWriterRefusesAKeyThatIsNot32Bytes() =>
        Assert.Throws<ArgumentException>(() => FileHelper.RijndaelEncrypt("x", "short"));
}
