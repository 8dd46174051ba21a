using Game.Battle.Cup;
using Game.Battle.Events;
using Game.Battle.Fight;
using Game.Data;

namespace Game.Battle.Run;

public sealed partial class GameChapterDataManager
{
    /// <summary>
    /// The run record: everything of a chapter run that must outlive an app restart. Stored as the JSON of these
    /// fields in this order (enums as numbers, map keys as text); fields added later go at the end, so older
    /// records read them as their default.
    /// </summary>
    public sealed class Data
    {
        /// <summary>A run is in progress: task progress is collected here until the run ends.</summary>
        public bool isInGame;
        public GameState gameState;
        public bool isTryHero;
        public long chapterId;
        public long heroId;
        /// <summary>Index of the current wave; equals the wave count once the last wave is cleared.</summary>
        public int currentWave;
        /// <summary>Index of the current battle (entry of the wave's enemy list).</summary>
        public int currentBattleOfWave;
        /// <summary>Ad revives used in this run.</summary>
        public int currentRevive;
        public RpgState rpgState;
        public float heroHpNow;
        /// <summary>The run's battle attributes.</summary>
        public InnerData BuffData = new();
        public bool isPrevAttackKill;
        public bool isShield;
        public int shieldWave;
        public int shieldCount;
        public int extraAttackWave;
        public int specialLifeStealCount;
        public int defenceCount;
        public int waveDefenceCount;
        public float shieldValue;
        public Dictionary<BuffCurrency, int> BuffCurrencyCount = new();
        public Dictionary<long, int> BuffSelectedCount = new();
        public List<long> rollBuffList = new();
        public int buffGetAllCount;
        public int buffRefreshIndex;
        public bool buffRefreshAdShowed;
        public bool isExtraRogue;
        public int startExtraRogueCount;
        public int startExtraRogueSpecialCount;
        public PuzzleState puzzleState;
        public int cupWaveStartExtraBallCount;
        public int cupMultiplicationNumberUpCount;
        public int cupExtraBonusCount;
        public int cupBallCountPerKill;
        public int cupBallCount;
        public List<long> selectedCupLevels = new();
        public int cupWaveCollectBallCount;
        public int cupChapterCollectBallCount;
        public EventState eventState;
        public Dictionary<BattlePassTaskType, int> TriggeredBattlePassTasks = new();
        public Dictionary<ActivityTaskType, int> TriggeredActivityTasks = new();
        /// <summary>Wave number (index + 1) whose event rewards are already granted, 0 when none: a run resumed
        /// on that event wave goes on past it instead of granting them again.</summary>
        public int eventGrantedWave;

        /// <summary>The values of a new run; the identity of the run (state, hero, chapter, trial flag), the hero's
        /// hit points and the owed special picks keep what they have.</summary>
        public void Init()
        {
            isInGame = true;
            currentWave = 0;
            currentBattleOfWave = 0;
            currentRevive = 0;
            rpgState = RpgState.Loading;
            BuffData = new InnerData();
            isPrevAttackKill = false;
            isShield = false;
            shieldWave = 0;
            shieldCount = 0;
            extraAttackWave = 0;
            specialLifeStealCount = 0;
            defenceCount = 0;
            waveDefenceCount = 0;
            shieldValue = 0;
            BuffCurrencyCount = new();
            BuffSelectedCount = new();
            rollBuffList = new();
            buffGetAllCount = 0;
            buffRefreshIndex = 0;
            buffRefreshAdShowed = false;
            isExtraRogue = false;
            startExtraRogueCount = 0;
            puzzleState = PuzzleState.Init;
            cupWaveStartExtraBallCount = 0;
            cupMultiplicationNumberUpCount = 0;
            cupExtraBonusCount = 0;
            cupBallCountPerKill = 0;
            cupBallCount = 0;
            selectedCupLevels = new();
            cupWaveCollectBallCount = 0;
            cupChapterCollectBallCount = 0;
            eventState = EventState.Loading;
            TriggeredBattlePassTasks = new();
            TriggeredActivityTasks = new();
            eventGrantedWave = 0;
        }

        /// <summary>Missing collections (a hand-edited or truncated record) become empty ones.</summary>
        internal void FillMissing()
        {
            BuffData ??= new InnerData();
            BuffData.Others ??= new();
            BuffData.OthersRate ??= new();
            BuffData.OthersExtra ??= new();
            BuffData.BuffStats ??= new();
            BuffCurrencyCount ??= new();
            BuffSelectedCount ??= new();
            rollBuffList ??= new();
            selectedCupLevels ??= new();
            TriggeredBattlePassTasks ??= new();
            TriggeredActivityTasks ??= new();
        }
    }
}
