/*
 * Holds overall totals and win and loss streaks as plain fields, with wins and game time per hero
 * keyed by byte.
 */
namespace Qorn.Net;

/// <summary>The player's career statistics.</summary>
public class CareerData
{
    public class HeroStat
    {
        public uint m_win_num;
        public uint m_game_time;
    }

    public uint m_game_num;
    public uint m_win_num;
    public uint m_game_time;
    public uint m_mvp_num;
    public Dictionary<byte, HeroStat> m_hero_map = [];
    public int m_successive_win_num;
    public int m_successive_lose_num;
}
