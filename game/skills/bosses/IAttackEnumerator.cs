using System.Collections;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// Starts one attack of a boss chain: each call returns a fresh routine for that attack value
/// (entry v of a boss's attack list starts the routine of attack value v).
/// </summary>
public delegate IEnumerator IAttackEnumerator();
