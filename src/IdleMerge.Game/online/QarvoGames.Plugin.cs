using IdleMerge.Engine;

namespace QarvoGames;

/// <summary>The game-info plugin's completion callback.</summary>
public delegate void QarvoGamesDelegate();

/// <summary>
/// The game-info and promotion plugin: it is handed the player's identity, the build's version code and the
/// locale, and reads the game's info record once access to the service is open. For now it keeps what it is
/// handed and its read sends nothing, so its completion callback is never called.
/// </summary>
public class Plugin : Component
{
    public const string STORAGE_KEY = "QARVO_GAME_INFO";

    public int _versionCode;
    public string _gameUUID = "";
    public string _gameNickname = "";
    public string _gameLanguage = "en_US";

    public int VersionCode { set => _versionCode = value; }
    public string GameUUID { set => _gameUUID = value; }
    public string GameNickname { set => _gameNickname = value; }
    public string GameLanguage { set => _gameLanguage = value; }

    public QarvoGamesDelegate OnQarvoGamesDelegate = OnResult;

    static void OnResult()
    {
    }

    /// <summary>Starts the read of the game's info record (nothing is sent yet).</summary>
    public void Init()
    {
    }
}
