using Brivane.Events;
using Brivane.Variables;

namespace Varnholt.Data;

// The channel family of mastery nodes: the event raised after a node levels up and the variable of
// the node selected on the mastery screen. Each class only closes its generic base.

public class MasteryItemModelEvent : BaseEvent<MasteryItemModel>;
public class MasteryItemModelEventListener : BaseEventListener<MasteryItemModel, MasteryItemModelEvent, MasteryItemModelEventResponse>;
public class MasteryItemModelEventResponse : BaseEventResponse<MasteryItemModel>;
public class MasteryItemModelVariable : BaseVariable<MasteryItemModel>;
public class MasteryItemModelVariableListener : BaseVariableListener<MasteryItemModel, MasteryItemModelVariable, MasteryItemModelEventResponse>;
