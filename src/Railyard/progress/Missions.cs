namespace Railyard;

/// <summary>
/// Three missions at a time, drawn from <see cref="MissionTable"/> by the mission level. A mission
/// met pays its reward at once and the next is drawn in its place; every third mission met
/// finishes a set: the level goes up and a mystery box is owed, which the box window opens at the
/// end of the run. Counted in memory from the run's events; written once no run is on. The texts
/// of the missions that can be drawn are made ahead, off the run, so a running frame builds none.
/// </summary>
public sealed class Missions : IGameEventListener
{
    public const int Slots = 3;
    public const int SetSize = 3;

    /// <summary>A slot: its table entry, its count so far and its goal and reward at the level it was drawn.</summary>
    public struct Slot
    {
        public int entry;
        public int progress;
        public int goal;
        public int reward;
        public string text;
        /// <summary>What the notice says when it is met.</summary>
        public string notice;
        /// <summary>A mission in one run drawn while a run is on counts from the next run.</summary>
        public bool waits;
    }

    private readonly Slot[] slots = new Slot[Slots];
    private uint draw;
    // The run so far, for the missions in one run.
    private int runCoins, runJumps, runRolls, runLanes, runDistanceWhole;
    private float runDistance;
    private bool runBoard, runStumble, runOn;
    private readonly int[] runPickups = new int[(int)PickupKind.Key + 1];
    // Texts and notices by level (from textsLevel on) and entry, made off the run.
    private const int LevelsAhead = 6;
    public const string NoticePrefix = "MISSION DONE: ";
    private string[][] textsByLevel = Array.Empty<string[]>(), noticesByLevel = Array.Empty<string[]>();
    private int textsLevel;

    /// <summary>Pays a reward (coins, or keys when true): the records hand it to the player data store.</summary>
    public Action<int, bool>? pay;
    /// <summary>Called with the notice of a mission met, and with null when a set of three is finished.</summary>
    public Action<string?>? met;

    public int Level { get; private set; } = 1;
    public int SetDone { get; private set; }
    public int BoxesOwed { get; private set; }
    /// <summary>Missions met since the records were read.</summary>
    public int MetCount { get; private set; }
    public bool Dirty { get; set; }
    public ReadOnlySpan<Slot> Current => slots;

    /// <summary>The score of the run so far (the game's own counter; a test sets its own).</summary>
    public Func<int> score = static () => UImanager.coinmuving;

    public void Load()
    {
        Level = SavedValues.Int(ProgressKeys.MissionLevel, 1, 1, 1000);
        SetDone = SavedValues.Int(ProgressKeys.MissionSetDone, 0, 0, SetSize - 1);
        BoxesOwed = SavedValues.Int(ProgressKeys.MissionBoxes, 0, 0, 1000);
        draw = (uint)SavedValues.Int(ProgressKeys.MissionDraw, 0, int.MinValue, int.MaxValue);
        if (draw == 0) draw = 0x9E3779B9u;
        MakeTexts();
        for (int i = 0; i < Slots; i++) slots[i].entry = -1;
        for (int i = 0; i < Slots; i++)
        {
            int e = SavedValues.Int(ProgressKeys.MissionEntry[i], -1, 0, MissionTable.All.Length - 1);
            // A damaged or doubled slot draws a fresh mission; the other two keep theirs.
            if (e < 0 || Holds(e) || MissionTable.All[e].fromLevel > Level) { Draw(i); continue; }
            Set(i, e, SavedValues.Int(ProgressKeys.MissionProgress[i], 0, 0, int.MaxValue));
        }
        Save();
    }

    public void Save()
    {
        Dirty = false;
        PlayerPrefs.SetInt(ProgressKeys.MissionLevel, Level);
        PlayerPrefs.SetInt(ProgressKeys.MissionSetDone, SetDone);
        PlayerPrefs.SetInt(ProgressKeys.MissionBoxes, BoxesOwed);
        PlayerPrefs.SetInt(ProgressKeys.MissionDraw, unchecked((int)draw));
        for (int i = 0; i < Slots; i++)
        {
            PlayerPrefs.SetInt(ProgressKeys.MissionEntry[i], slots[i].entry);
            PlayerPrefs.SetInt(ProgressKeys.MissionProgress[i], slots[i].progress);
        }
        PlayerPrefs.Save();
    }

    /// <summary>A box owed by a finished set is taken to be opened; false when none is owed.</summary>
    public bool TakeBox()
    {
        if (BoxesOwed <= 0) return false;
        BoxesOwed--;
        Dirty = true;
        return true;
    }

    /// <summary>
    /// The texts (and notices) of the level and the few after it are made off the run: a long run
    /// with revives may finish several sets before it ends.
    /// </summary>
    public void MakeTexts()
    {
        if (textsLevel == Level) return;
        int n = MissionTable.All.Length;
        var texts = new string[LevelsAhead][];
        var notices = new string[LevelsAhead][];
        for (int k = 0; k < LevelsAhead; k++)
        {
            int old = Level + k - textsLevel;
            if (textsLevel > 0 && old >= 0 && old < LevelsAhead)
            {
                texts[k] = textsByLevel[old];
                notices[k] = noticesByLevel[old];
                continue;
            }
            texts[k] = new string[n];
            notices[k] = new string[n];
            for (int i = 0; i < n; i++)
            {
                texts[k][i] = MissionTable.All[i].TextAt(Level + k);
                notices[k][i] = NoticePrefix + texts[k][i];
            }
        }
        textsByLevel = texts;
        noticesByLevel = notices;
        textsLevel = Level;
    }

    private string TextOf(int entry, out string notice)
    {
        int k = Level - textsLevel;
        if (textsLevel > 0 && k >= 0 && k < LevelsAhead)
        {
            notice = noticesByLevel[k][entry];
            return textsByLevel[k][entry];
        }
        // More sets finished in one run than were made ahead: the text is made now.
        string text = MissionTable.All[entry].TextAt(Level);
        notice = NoticePrefix + text;
        return text;
    }

    private bool Holds(int entry)
    {
        for (int i = 0; i < Slots; i++) if (slots[i].entry == entry) return true;
        return false;
    }

    private void Set(int slot, int entry, int progress)
    {
        var m = MissionTable.All[entry];
        string text = TextOf(entry, out string notice);
        slots[slot] = new Slot { entry = entry, progress = progress, goal = m.GoalAt(Level), reward = m.RewardAt(Level), text = text, notice = notice, waits = runOn && m.InOneRun };
    }

    private uint Next()
    {
        draw ^= draw << 13;
        draw ^= draw >> 17;
        draw ^= draw << 5;
        return draw;
    }

    /// <summary>Draws a mission for a slot: one the level allows, not in another slot, not the one it replaces.</summary>
    private void Draw(int slot)
    {
        int old = slots[slot].entry;
        int n = MissionTable.All.Length;
        int start = (int)(Next() % (uint)n);
        for (int k = 0; k < n; k++)
        {
            int e = (start + k) % n;
            if (e == old || Holds(e) || MissionTable.All[e].fromLevel > Level) continue;
            Set(slot, e, 0);
            Dirty = true;
            return;
        }
        Set(slot, old < 0 ? 0 : old, 0);
    }

    public void OnGameEvent(in GameEvent e)
    {
        switch (e.kind)
        {
            case GameEventKind.RunStarted:
                runOn = true;
                for (int i = 0; i < Slots; i++) slots[i].waits = false;
                runCoins = runJumps = runRolls = runLanes = runDistanceWhole = 0;
                runDistance = 0f;
                runBoard = runStumble = false;
                Array.Clear(runPickups);
                Progress(MissionKind.RunsOverRuns, 1);
                break;
            case GameEventKind.Coin:
                runCoins += (int)e.amount;
                Progress(MissionKind.CoinsOverRuns, (int)e.amount);
                Reach(MissionKind.CoinsInRun, runCoins);
                break;
            case GameEventKind.Jump:
                Progress(MissionKind.JumpsOverRuns, 1);
                Reach(MissionKind.JumpsInRun, ++runJumps);
                break;
            case GameEventKind.Roll:
                Progress(MissionKind.RollsOverRuns, 1);
                Reach(MissionKind.RollsInRun, ++runRolls);
                break;
            case GameEventKind.LaneChange:
                Progress(MissionKind.LaneChangesOverRuns, 1);
                Reach(MissionKind.LaneChangesInRun, ++runLanes);
                break;
            case GameEventKind.Stumble:
                runStumble = true;
                break;
            case GameEventKind.Hoverboard:
                runBoard = true;
                break;
            case GameEventKind.PowerUp:
                if ((uint)e.detail >= (uint)runPickups.Length) break;
                if (e.detail == (int)PickupKind.Hoverboard) runBoard = true;
                runPickups[e.detail]++;
                Pickup((PickupKind)e.detail, runPickups[e.detail]);
                break;
            case GameEventKind.BoxOpened:
                Progress(MissionKind.BoxesOverRuns, 1);
                break;
            case GameEventKind.Revive:
                Progress(MissionKind.RevivesOverRuns, 1);
                break;
            case GameEventKind.Distance:
                runDistance += e.amount;
                int whole = (int)runDistance;
                if (whole == runDistanceWhole) break;
                Progress(MissionKind.DistanceOverRuns, whole - runDistanceWhole);
                runDistanceWhole = whole;
                Reach(MissionKind.DistanceInRun, whole);
                int s = score();
                Reach(MissionKind.ScoreInRun, s);
                if (!runBoard) Reach(MissionKind.ScoreWithoutBoard, s);
                if (!runStumble) Reach(MissionKind.ScoreWithoutStumble, s);
                break;
            case GameEventKind.RunEnded:
                runOn = false;
                Reach(MissionKind.ScoreInRun, (int)e.amount);
                if (!runBoard) Reach(MissionKind.ScoreWithoutBoard, (int)e.amount);
                if (!runStumble) Reach(MissionKind.ScoreWithoutStumble, (int)e.amount);
                // The missions in one run start again with the next.
                for (int i = 0; i < Slots; i++)
                    if (MissionTable.All[slots[i].entry].InOneRun && slots[i].progress != 0)
                    {
                        slots[i].progress = 0;
                        Dirty = true;
                    }
                break;
        }
    }

    /// <summary>A daily run was played to its end.</summary>
    public void DailyRunPlayed() => Progress(MissionKind.DailyRunsOverRuns, 1);

    private void Pickup(PickupKind kind, int inRun)
    {
        for (int i = 0; i < Slots; i++)
        {
            var m = MissionTable.All[slots[i].entry];
            if (m.pickup != kind) continue;
            if (m.kind == MissionKind.PickupsOverRuns) Count(i, slots[i].progress + 1);
            else if (m.kind == MissionKind.PickupsInRun && !slots[i].waits) Count(i, inRun);
        }
    }

    /// <summary>Adds to the missions of a kind counted over runs.</summary>
    private void Progress(MissionKind kind, int n)
    {
        for (int i = 0; i < Slots; i++)
            if (MissionTable.All[slots[i].entry].kind == kind) Count(i, SavedValues.Sum(slots[i].progress, n));
    }

    /// <summary>The missions of a kind in one run stand at this count.</summary>
    private void Reach(MissionKind kind, int value)
    {
        for (int i = 0; i < Slots; i++)
            if (MissionTable.All[slots[i].entry].kind == kind && !slots[i].waits && value > slots[i].progress) Count(i, value);
    }

    private void Count(int slot, int value)
    {
        slots[slot].progress = value;
        Dirty = true;
        if (value < slots[slot].goal) return;
        // Met: paid at once, the next drawn in its place.
        var m = MissionTable.All[slots[slot].entry];
        MetCount++;
        pay?.Invoke(slots[slot].reward, m.keys);
        met?.Invoke(slots[slot].notice);
        if (++SetDone >= SetSize)
        {
            SetDone = 0;
            Level++;
            BoxesOwed++;
            met?.Invoke(null);
        }
        Draw(slot);
    }
}
