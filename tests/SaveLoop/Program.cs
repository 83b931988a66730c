using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Save;

// Loads the profile kept in DATA_DIR, then saves a rising coin count over and over, printing "saved N"
// after every save that reported success, until the process is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StompPlanet.SaveLoop DATA_DIR");
    return 2;
}
AppPaths.UseDataFolder(args[0]);
Log.ToStandardError = false;
LogFile.Open(AppPaths.DataFolder);
DeviceInfo.IdentifierOverride = "save-loop-device";
var profile = PlayerData.Instance;
profile.Init();
var info = profile.playerData.playerInfo;
int coin = profile.Coin;
Console.WriteLine("loaded " + coin.ToString(CultureInfo.InvariantCulture));
while (true)
{
    coin++;
    profile.Coin = coin;
    info.play = coin;
    // Documents of changing length, so that a cut-off copy differs from a whole one in more than its numbers.
    info.nickName = "Player" + new string('x', coin % 97);
    if (!profile.SaveData())
    {
        Console.WriteLine("failed " + coin.ToString(CultureInfo.InvariantCulture));
        return 1;
    }
    Console.WriteLine("saved " + coin.ToString(CultureInfo.InvariantCulture));
}
