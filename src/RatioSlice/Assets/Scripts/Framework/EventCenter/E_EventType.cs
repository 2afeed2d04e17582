/// <summary>The channels of the event bus; each carries one payload form.</summary>
public enum E_EventType
{
    E_Monster_Dead,
    E_Player_GetReward,
    E_Test,
    /// <summary>float: load progress; only 1 is sent, when an asynchronous scene load is done.</summary>
    E_SceneLoadChange,
    /// <summary>No payload.</summary>
    E_GameOver,
    E_Input_Skill2,
    E_Input_Skill3,
    /// <summary>float: the "Horizontal" input axis.</summary>
    E_Input_Horizontal,
    /// <summary>float: the "Vertical" input axis.</summary>
    E_Input_Vertical,
    /// <summary>GameStartContext of the game being started.</summary>
    E_GameStart,
    E_GetPoint,
    E_QTEGame,
    E_PlayerDown,
    E_QteGame2,
    E_QteGame3,
    E_PlayerRebron,
    E_SetFirstPlatform,
    E_SkillSorrowless,
    E_SkillUnkillable,
    E_SkillWithTime,
    E_HealthItem,
    E_ReSetGameplayUI,
    E_PlayerAddEnergy,
    E_ChangeDiffcuit,
    E_FirstTriggerSkill,
    E_TrySlice,
    /// <summary>float: the cut's error against the target left share.</summary>
    E_ItemFinishedSliced,
    /// <summary>LevelGrade of the finished sub-level.</summary>
    E_SubLevelComplete,
    E_GeySliceEvaluate,
    /// <summary>LadderCompleteData of the finished ladder run.</summary>
    E_LadderComplete,
    /// <summary>Vector2: target ratio (x left part, y right part) of the item just spawned.</summary>
    SetSliceTargetTextInUI,
    /// <summary>Vector2: items done, items in the run.</summary>
    UpdateProcess,
    /// <summary>int: the knife's current durability.</summary>
    UpdateUILife,

    // Channels added after the original set keep the values above unchanged.

    /// <summary>GradedCut: the whole record of the cut just graded, sent right after E_ItemFinishedSliced.</summary>
    E_CutGraded,
}
