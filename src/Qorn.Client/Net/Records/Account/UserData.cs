/*
 * Holds one player's profile as bare fields; the hero map starts empty, not null.
 */
namespace Qorn.Net;

/// <summary>Another player's public profile.</summary>
public class UserData
{
    public uint m_player_id;
    public string? m_nickname;
    public int m_level;
    public uint m_head_id;
    public Dictionary<byte, HeroData> m_hero_map = [];
}
