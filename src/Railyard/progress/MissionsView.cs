using System.Globalization;

namespace Railyard;

/// <summary>The three missions and how far each is, with the mission level: on the pause panel and the game-over panel, filled as it shows.</summary>
public sealed class MissionsView : Behaviour
{
    public Text? level;
    public List<Text> lines = new();

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        var rec = Exists(Records.records) ? Records.records : null;
        if (rec is null) return;
        var m = rec.missions;
        var c = CultureInfo.InvariantCulture;
        if (level is not null) level.text = string.Create(c, $"MISSIONS · LEVEL {m.Level} · SET {m.SetDone}/{Missions.SetSize}");
        var slots = m.Current;
        for (int i = 0; i < lines.Count && i < slots.Length; i++)
        {
            var s = slots[i];
            var e = MissionTable.All[s.entry];
            string reward = e.keys ? $"{s.reward} key" : $"{s.reward} coins";
            lines[i].text = string.Create(c, $"{s.text}  {Math.Min(s.progress, s.goal):N0}/{s.goal:N0} · {reward}");
        }
    }
}
