/*
 * Names the keys under which GlobalEvent keeps its callback lists.
 */
namespace TeamOrvane;

public enum GlobalEventType
{
    NONE = 0,
    SKILL_UP_LEVEL = 1,
}
