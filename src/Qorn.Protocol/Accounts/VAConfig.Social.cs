using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qorn.Core;

namespace Qorn.Net;

/// <summary>
/// The social platforms' records of the account settings. App ids, web addresses and secrets are settings
/// (settings.json or the environment), so no build carries them; a platform whose settings are absent gets
/// empty texts and its bridge reports the platform unavailable. The secrets are never written to the log.
/// </summary>
public sealed partial class VAConfig
{
    public const string FacebookAppIdSetting = "FacebookAppId";
    public const string FacebookRedirectUrlSetting = "FacebookRedirectUrl";
    public const string FacebookInviteUrlSetting = "FacebookInviteUrl";
    public const string FacebookInviteImageSetting = "FacebookInviteImageUrl";
    public const string FacebookShareLinkSetting = "FacebookShareLink";
    public const string FacebookShareImageSetting = "FacebookShareImageUrl";
    public const string GooglePlusClientIdSetting = "GooglePlusClientId";
    public const string GooglePlusRedirectUriSetting = "GooglePlusRedirectUri";
    public const string WeChatAppIdSetting = "WeChatAppId";
    public const string WeChatSecretSetting = "WeChatSecret";
    public const string WeChatLinkUrlSetting = "WeChatLinkUrl";
    public const string WeChatImageUrlSetting = "WeChatImageUrl";
    public const string QQAppIdSetting = "QQAppId";

    public Facebook facebook = new();

    public GameCenter gamecenter = new();

    public GooglePlus googleplus = new();

    public WeChat wechat = new();

    public QQ qq = new();

    private static string Setting(string key) => GameSettings.TryGet(key, out var value) ? value : string.Empty;

    public class IsEnable
    {
        public bool enable = true;
    }

    public sealed class Facebook : IsEnable
    {
        public string SortId = "1";
        public int type;
        public string APPID = Setting(FacebookAppIdSetting);
        public string APPSecret = string.Empty;
        public string ClientToken = string.Empty;
        public string RedirectUrl = Setting(FacebookRedirectUrlSetting);
        public string InviteUrl = Setting(FacebookInviteUrlSetting);
        public string InviteImgUrl = Setting(FacebookInviteImageSetting);
        public string shareLink = Setting(FacebookShareLinkSetting);
        public string shareTitle = "Link Title";
        public string shareDescription = "Link Description";
        public string shareImage = Setting(FacebookShareImageSetting);
    }

    public sealed class GameCenter : IsEnable
    {
        public string SortId = "2";
        public int type;
    }

    public sealed class GooglePlus : IsEnable
    {
        public string SortId = "3";
        public int type;
        public string client_id = Setting(GooglePlusClientIdSetting);
        public string client_secret = string.Empty;
        public string redirect_uri = Setting(GooglePlusRedirectUriSetting);
    }

    public sealed class WeChat : IsEnable
    {
        public string SortId = "4";
        public int type;
        public string WeChatOpenId = Setting(WeChatAppIdSetting);

        /// <summary>The app secret: a setting, never built in and never logged.</summary>
        public string WeChatSecret = Setting(WeChatSecretSetting);
        public string WeChatAuthScope = "snsapi_message,snsapi_userinfo,snsapi_friend,snsapi_contact";
        public string WeChatLinkUrl = Setting(WeChatLinkUrlSetting);
        public string WeChatTag = "wechat share link";
        public string WeChatTitle = "this is title for share link";
        public string WeChatDescription = "here is description for share link";
        public string WeChatImgUrl = Setting(WeChatImageUrlSetting);
    }

    public sealed class QQ : IsEnable
    {
        public string SortId = "5";
        public int type;
        public string QQAppId = Setting(QQAppIdSetting);
        public string QQSecret = string.Empty;
        public string QQAuthScope = string.Empty;
    }

    /// <summary>The result of a social-network login. <see cref="access_token"/> is a secret: never logged.</summary>
    public sealed class FacebookResponse
    {
        public string key_hash = string.Empty;
        public string last_refresh = string.Empty;
        public string declined_permissions = string.Empty;
        public string user_id = string.Empty;
        public string expiration_timestamp = string.Empty;
        public string access_token = string.Empty;
        public string opened = string.Empty;
        public string callback_id = string.Empty;

        /// <summary>A record filled from the members of the same names; absent members stay empty.</summary>
        /// <exception cref="FormatException">The text is not a JSON object.</exception>
        public static FacebookResponse CreateFromJSON(string jsonString)
        {
            var json = SocialJson.Object(jsonString);
            return new FacebookResponse
            {
                key_hash = SocialJson.Text(json, nameof(key_hash)),
                last_refresh = SocialJson.Text(json, nameof(last_refresh)),
                declined_permissions = SocialJson.Text(json, nameof(declined_permissions)),
                user_id = SocialJson.Text(json, nameof(user_id)),
                expiration_timestamp = SocialJson.Text(json, nameof(expiration_timestamp)),
                access_token = SocialJson.Text(json, nameof(access_token)),
                opened = SocialJson.Text(json, nameof(opened)),
                callback_id = SocialJson.Text(json, nameof(callback_id)),
            };
        }

        public string ToJson() => new JsonObject
        {
            [nameof(key_hash)] = key_hash,
            [nameof(last_refresh)] = last_refresh,
            [nameof(declined_permissions)] = declined_permissions,
            [nameof(user_id)] = user_id,
            [nameof(expiration_timestamp)] = expiration_timestamp,
            [nameof(access_token)] = access_token,
            [nameof(opened)] = opened,
            [nameof(callback_id)] = callback_id,
        }.ToJsonString();
    }

    /// <summary>A friend list answer: the "data" array of objects with "name" and "id".</summary>
    public sealed class FacebookFriendsResponse
    {
        public string data = string.Empty;
        public string summary = string.Empty;
        public List<FacebookFriendsData> list;

        public FacebookFriendsResponse()
        {
            list = [];
        }

        /// <summary>Fills this record from the answer and returns it; names keep their escapes decoded.</summary>
        /// <exception cref="FormatException">The text is not a JSON object, or its "data" is not an array.</exception>
        public FacebookFriendsResponse CreateFromJSON(string jsonString)
        {
            var json = SocialJson.Object(jsonString);
            if (json["data"] is not JsonArray array)
            {
                throw new FormatException("the friend list has no \"data\" array");
            }
            data = array.ToJsonString();
            list = [];
            foreach (var element in array)
            {
                var friend = element as JsonObject;
                list.Add(new FacebookFriendsData
                {
                    name = SocialJson.Unescape(SocialJson.Text(friend, "name")),
                    id = SocialJson.Text(friend, "id"),
                });
            }
            return this;
        }
    }

    public sealed class FacebookFriendsData
    {
        public string name = string.Empty;
        public string id = string.Empty;
    }
}

/// <summary>Reading the social platforms' JSON answers without trusting their shape.</summary>
internal static class SocialJson
{
    public static JsonObject Object(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 16 }) as JsonObject
                ?? throw new FormatException("the answer is not a JSON object");
        }
        catch (JsonException)
        {
            throw new FormatException("the answer is not JSON");
        }
    }

    public static string Text(JsonObject? json, string name)
    {
        if (json is null || !json.TryGetPropertyValue(name, out var value) || value is null)
        {
            return string.Empty;
        }
        return value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
    }

    /// <summary>
    /// Turns "\uXXXX" groups left in a name (the platforms sometimes escape twice) into characters; any other
    /// text stays as it is, so a plain name is never lost.
    /// </summary>
    public static string Unescape(string text)
    {
        if (!text.Contains("\\u", StringComparison.Ordinal))
        {
            return text;
        }
        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 5 < text.Length && text[i + 1] == 'u'
                && ushort.TryParse(text.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
            {
                builder.Append((char)unit);
                i += 5;
                continue;
            }
            builder.Append(text[i]);
        }
        return builder.ToString();
    }
}
