using Brivane.Events;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.World;

namespace Varnholt.Events;

// The channel families of world, dungeon and screen payloads. Each class only closes its generic base.

public class CameraFocusEvent : BaseEvent<CameraFocusData>;
public class CameraFocusEventListener : BaseEventListener<CameraFocusData, CameraFocusEvent, CameraFocusEventResponse>;
public class CameraFocusEventResponse : BaseEventResponse<CameraFocusData>;

public class DungeonCombatEvent : BaseEvent<DungeonCombatData>;
public class DungeonCombatEventListener : BaseEventListener<DungeonCombatData, DungeonCombatEvent, DungeonCombatEventResponse>;
public class DungeonCombatDynamicEventListener : BaseDynamicEventListener<DungeonCombatData, DungeonCombatEvent>;
public class DungeonCombatEventResponse : BaseEventResponse<DungeonCombatData>;

public class DungeonModelEvent : BaseEvent<DungeonModel>;
public class DungeonModelEventListener : BaseEventListener<DungeonModel, DungeonModelEvent, DungeonModelEventResponse>;
public class DungeonModelEventResponse : BaseEventResponse<DungeonModel>;

public class EEquipmentTypeEvent : BaseEvent<EEquipmentType>;
public class EEquipmentTypeEventListener : BaseEventListener<EEquipmentType, EEquipmentTypeEvent, EEquipmentTypeEventResponse>;
public class EEquipmentTypeEventResponse : BaseEventResponse<EEquipmentType>;

public class EnterPvECombatEvent : BaseEvent<EnterPvECombatData>;
public class EnterPvECombatEventListener : BaseEventListener<EnterPvECombatData, EnterPvECombatEvent, EnterPvECombatEventResponse>;
public class EnterPvECombatEventResponse : BaseEventResponse<EnterPvECombatData>;

public class HeroSlotEvent : BaseEvent<HeroSlot>;
public class HeroSlotEventListener : BaseEventListener<HeroSlot, HeroSlotEvent, HeroSlotEventResponse>;
public class HeroSlotEventResponse : BaseEventResponse<HeroSlot>;

// The game mode travels through a variable (declared with the gameplay payloads); its response
// and variable listener are declared here.
public class GameModeEventResponse : BaseEventResponse<EGameMode>;
public class GameModeVariableListener : Brivane.Variables.BaseVariableListener<EGameMode, GameModeVariable, GameModeEventResponse>;

public class EEquipmentTypeVariable : Brivane.Variables.BaseVariable<EEquipmentType>;
public class EEquipmentTypeVariableListener : Brivane.Variables.BaseVariableListener<EEquipmentType, EEquipmentTypeVariable, EEquipmentTypeEventResponse>;

// The ground tilemap of the loaded map, published by the world tilemap controller.
public class TilemapVariable : Brivane.Variables.BaseVariable<Engine.Tilemaps.Tilemap?>;
