/*
 * Closes the generic event and variable bases over gameplay payloads such as level-ups, buildings,
 * heroes and map tiles, giving each payload concrete types of its own. Within a channel family the
 * event, listener and response share one payload type, and the listener names the other two as
 * type arguments, so a payload change has to reach all of them together. A dynamic listener is
 * closed over the payload and the event alone, with no response type. For values carried by a
 * variable, the listener names that variable in the event's place.
 */
using Brivane.Events;
using Brivane.Variables;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Quests;
using Varnholt.UI.Hud;
using Varnholt.Units.Character;
using Varnholt.World;

namespace Varnholt.Events;

// The channel families of gameplay payloads. Each class only closes its generic base.

public class TaskCheckingEvent : BaseEvent<TaskChecking>;
public class TaskCheckingEventListener : BaseEventListener<TaskChecking, TaskCheckingEvent, TaskCheckingEventResponse>;
public class TaskCheckingDynamicEventListener : BaseDynamicEventListener<TaskChecking, TaskCheckingEvent>;
public class TaskCheckingEventResponse : BaseEventResponse<TaskChecking>;

/// <summary>
/// The payload is a struct, so it can't be null itself, but a default one has a null Id and Level
/// 0.
/// </summary>
public class BuildingLevelUpEvent : BaseEvent<BuildingLevelUp>;
public class BuildingLevelUpEventListener : BaseEventListener<BuildingLevelUp, BuildingLevelUpEvent, BuildingLevelUpEventResponse>;
public class BuildingLevelUpDynamicEventListener : BaseDynamicEventListener<BuildingLevelUp, BuildingLevelUpEvent>;
public class BuildingLevelUpEventResponse : BaseEventResponse<BuildingLevelUp>;

public class PlayerStatLevelUpEvent : BaseEvent<PlayerStatLevelUp>;
public class PlayerStatLevelUpEventListener : BaseEventListener<PlayerStatLevelUp, PlayerStatLevelUpEvent, PlayerStatLevelUpResponse>;
public class PlayerStatLevelUpDynamicEventListener : BaseDynamicEventListener<PlayerStatLevelUp, PlayerStatLevelUpEvent>;
/// <summary>
/// Named without the Event that most responses here carry, so a search for EventResponse misses it.
/// </summary>
public class PlayerStatLevelUpResponse : BaseEventResponse<PlayerStatLevelUp>;

public class BaseManufactureBuildingModelEvent : BaseEvent<BaseManufactureBuildingModel>;
public class BaseManufactureBuildingModelEventListener : BaseEventListener<BaseManufactureBuildingModel, BaseManufactureBuildingModelEvent, BaseManufactureBuildingModelEventResponse>;
public class BaseManufactureBuildingModelDynamicEventListener : BaseDynamicEventListener<BaseManufactureBuildingModel, BaseManufactureBuildingModelEvent>;
public class BaseManufactureBuildingModelEventResponse : BaseEventResponse<BaseManufactureBuildingModel>;

public class BuildingEvent : BaseEvent<BaseBuilding>;
public class BuildingEventListener : BaseEventListener<BaseBuilding, BuildingEvent, BuildingEventResponse>;
public class BuildingDynamicEventListener : BaseDynamicEventListener<BaseBuilding, BuildingEvent>;
public class BuildingEventResponse : BaseEventResponse<BaseBuilding>;

public class CharacterEvent : BaseEvent<Character>;
public class CharacterEventListener : BaseEventListener<Character, CharacterEvent, CharacterEventResponse>;
public class CharacterDynamicEventListener : BaseDynamicEventListener<Character, CharacterEvent>;
public class CharacterEventResponse : BaseEventResponse<Character>;

/// <summary>
/// One channel both covers and clears: a receiver has to read IsDraw before touching the tiles.
/// Copies of the struct still share one Tiles list, so a receiver that edits the list changes it
/// for the others too.
/// </summary>
public class DrawFogEvent : BaseEvent<DrawFogData>;
public class DrawFogEventListener : BaseEventListener<DrawFogData, DrawFogEvent, DrawFogEventResponse>;
public class DrawFogEventResponse : BaseEventResponse<DrawFogData>;

/// <summary>
/// Unlike DrawFogData, this payload has no flag, so the channel can't ask for tiles to be cleared.
/// </summary>
public class DrawTilesEvent : BaseEvent<DrawTilesData>;
public class DrawTilesEventListener : BaseEventListener<DrawTilesData, DrawTilesEvent, DrawTilesEventResponse>;
public class DrawTilesEventResponse : BaseEventResponse<DrawTilesData>;

public class HeroModelEvent : BaseEvent<HeroModel>;
public class HeroModelEventListener : BaseEventListener<HeroModel, HeroModelEvent, HeroModelEventResponse>;
public class HeroModelDynamicEventListener : BaseDynamicEventListener<HeroModel, HeroModelEvent>;
public class HeroModelEventResponse : BaseEventResponse<HeroModel>;

public class MagicAreaRecordEvent : BaseEvent<MagicAreaRecord>;
public class MagicAreaRecordEventListener : BaseEventListener<MagicAreaRecord, MagicAreaRecordEvent, MagicAreaRecordEventResponse>;
public class MagicAreaRecordDynamicEventListener : BaseDynamicEventListener<MagicAreaRecord, MagicAreaRecordEvent>;
public class MagicAreaRecordEventResponse : BaseEventResponse<MagicAreaRecord>;

public class PvEResultEvent : BaseEvent<PvEResultData>;
public class PvEResultEventListener : BaseEventListener<PvEResultData, PvEResultEvent, PvEResultEventResponse>;
public class PvEResultEventResponse : BaseEventResponse<PvEResultData>;

public class ResourceGenerationEvent : BaseEvent<GenerateResourceData>;
public class ResourceGenerationListener : BaseEventListener<GenerateResourceData, ResourceGenerationEvent, ResourceGenerationResponse>;
public class ResourceGenerationResponse : BaseEventResponse<GenerateResourceData>;

// Carried by a variable rather than a channel: the variable, its listener and its response.
public class StopActivityVariable : BaseVariable<StopActivityData>;
/// <summary>
/// Despite its name this is a variable listener: its second type argument is StopActivityVariable,
/// and it can't be closed over an event channel. Its response still derives from the same base as
/// the channel responses.
/// </summary>
public class StopActivityEventListener : BaseVariableListener<StopActivityData, StopActivityVariable, StopActivityEventResponse>;
public class StopActivityEventResponse : BaseEventResponse<StopActivityData>;

/// <summary>
/// GameModeVariableListener and GameModeEventResponse, declared in this namespace with the world
/// and screen channels, are closed over the same EGameMode, so a change of value type must be made
/// there as well.
/// </summary>
public class GameModeVariable : BaseVariable<EGameMode>;
/// <summary>
/// The value may be none, so a reader has to check it, whereas HeroModelEvent declares a payload
/// that is not nullable.
/// </summary>
public class HeroModelVariable : BaseVariable<HeroModel?>;

/// <summary>One hero of the squad, for authored listeners; no class of the game holds one.</summary>
public class HeroVariable : BaseVariable<Varnholt.Units.Hero.Hero?>;
