namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Services;
using BalancePoint.Game.UI;

/// <summary>
/// Every address the game can open, in one place. Only https addresses are opened (see <see cref="Links"/>).
/// The English-language brand is Tillwick, the Portuguese-language one Corvane.
/// </summary>
public static class GameLinks
{
    public const string facebookEnglish = "https://www.facebook.com/tillwick";
    public const string facebookPortuguese = "https://www.facebook.com/corvane";
    public const string instagram = "https://www.instagram.com/corvane";
    public const string googlePlay = "https://play.google.com/store/apps/dev?id=tillwick";
    public const string websiteEnglish = "https://www.tillwick.com";
    public const string websitePortuguese = "https://www.corvane.com.br";
    public const string websiteQuery = "?ref=app_zr7k";
    public const string texturesPath = "/zr7k-textures";
    public const string youtube = "https://www.youtube.com/@corvane";
    /// <summary>The game's own page, where the rating button leads.</summary>
    public const string ratePage = "https://play.google.com/store/apps/details?id=com.tillwick.balancepoint";

    /// <summary>The address of a link kind for a language (the Portuguese brand in Portuguese, else the English one).</summary>
    public static string For(string kind, int lang)
    {
        bool pt = lang == Translate.Portuguese;
        return kind switch
        {
            "facebook" => pt ? facebookPortuguese : facebookEnglish,
            "instagram" => instagram,
            "googleplay" => googlePlay,
            "website" => (pt ? websitePortuguese : websiteEnglish) + websiteQuery,
            "loadTexture" => websiteEnglish + texturesPath,
            _ => youtube,
        };
    }

    public static bool Open(string url) => Links.Open(url);
}
