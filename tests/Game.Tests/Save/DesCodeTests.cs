/*
 * Checks the text encryption of DesCode and the key it uses for save files. EncryptDES and
 * DecryptDES report failure by returning null, so the tests compare against null and expect no
 * exception. UsableKey turns a device identifier into eight ASCII characters, and PassWord makes
 * such a key on first use and keeps it in ProtectedStorage. Tests that read PassWord need a
 * GameFixture and must set IdentifierOverride before the first read.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Save;

public class DesCodeTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"coin\":120}")]
    [InlineData("玩家 Игрок joueur é ✓ 🦖")]
    public void EncryptThenDecryptGivesTheTextBack(string text)
    {
        var cipher = DesCode.EncryptDES(text, "k3y-abcd");
        Assert.NotNull(cipher);
        Assert.Equal(0, cipher!.Length % 4);
        Assert.Equal(text, DesCode.DecryptDES(cipher, "k3y-abcd"));
        // Only the first eight characters make the key.
        Assert.Equal(text, DesCode.DecryptDES(cipher, "k3y-abcdEXTRA"));
    }

    [Fact]
    public void AnotherKeyOrDamagedTextGivesNull()
    {
        var cipher = DesCode.EncryptDES("玩家 hello there, a longer text to decrypt", "tesmorq4")!;
        Assert.Null(DesCode.DecryptDES(cipher, "xesmorq4"));
        Assert.Null(DesCode.DecryptDES(cipher, "12345678"));
        Assert.Null(DesCode.DecryptDES("not base64 at all!", "tesmorq4"));
        // Eight Base64 characters are two whole groups, so the text still has a valid length but
        // the end of the ciphertext is missing.
        Assert.Null(DesCode.DecryptDES(cipher[..^8], "tesmorq4"));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("")]
    [InlineData("ключключ")]
    public void APasswordThatIsNoValidKeyGivesNull(string password)
    {
        Assert.Null(DesCode.EncryptDES("text", password));
        // The text is well-formed Base64 for one eight-byte block, so its format is not what
        // causes the null.
        Assert.Null(DesCode.DecryptDES("AAAAAAAAAAA=", password));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("ключключ-device")]
    [InlineData("0123456789abcdef")]
    public void AUsableKeyIsAlwaysEightAsciiCharactersAndStable(string identifier)
    {
        var key = DesCode.UsableKey(identifier);
        Assert.Equal(8, key.Length);
        Assert.All(key, c => Assert.True(char.IsAscii(c)));
        Assert.Equal(key, DesCode.UsableKey(identifier));
        Assert.NotNull(DesCode.EncryptDES("x", key));
        // An ASCII identifier of eight or more characters is simply cut to its first eight; the
        // shorter and the Cyrillic ones have to be turned into a key some other way.
        if (identifier.Length >= 8 && identifier.All(char.IsAscii)) Assert.Equal(identifier[..8], key);
    }

    [Fact]
    public void TheFileKeyIsMadeOnceKeptProtectedAndNeverLogged()
    {
        using var game = new GameFixture();
        DeviceInfo.IdentifierOverride = "dev-7f3a9c21e0";
        var first = DesCode.PassWord;
        var second = DesCode.PassWord;
        Assert.Equal("dev-7f3a", first);
        Assert.Equal(first, second);
        // The message is logged when the key is made, so one entry after two reads shows that the
        // second read found the stored key.
        Assert.Single(game.Run.Logs.Messages(LogLevel.Info), m => m == "key in null.");
        Assert.DoesNotContain(game.Run.Logs.Lines, l => l.Message.Contains(first));
        Assert.Equal(first, ProtectedStorage.GetString(DesCode.KeyStringKey));
        foreach (var file in Directory.EnumerateFiles(game.DataFolder, "*", SearchOption.AllDirectories))
            if (file != ProtectedStorage.FilePath) Assert.DoesNotContain(first, File.ReadAllText(file));
        // Next launch: read from the storage, not made again, even if the device id changed meanwhile.
        game.Relaunch();
        DeviceInfo.IdentifierOverride = "other-device";
        Assert.Equal(first, DesCode.PassWord);
        // Still one entry in total, so the relaunch did not go through key creation again.
        Assert.Single(game.Run.Logs.Messages(LogLevel.Info), m => m == "key in null.");
    }

    [Fact]
    public void AShortDeviceIdentifierStillGivesAWorkingFileKey()
    {
        using var game = new GameFixture();
        DeviceInfo.IdentifierOverride = "ab12";
        var key = DesCode.PassWord;
        Assert.Equal(8, key.Length);
        var cipher = DesCode.EncryptDES("{\"a\":1}", key);
        Assert.NotNull(cipher);
        game.Relaunch();
        // The ciphertext comes from before the relaunch, so it opens only if the stored key is
        // read back unchanged.
        Assert.Equal("{\"a\":1}", DesCode.DecryptDES(cipher!, DesCode.PassWord));
    }
}
