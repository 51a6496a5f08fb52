/*
 * Gives GlobalEvent its callback shapes, from no arguments to three, returning nothing.
 */
namespace TeamOrvane;

public delegate void GlobalCallback();
public delegate void GlobalCallback<in T>(T arg1);
public delegate void GlobalCallback<in T, in U>(T arg1, U arg2);
public delegate void GlobalCallback<in T, in U, in V>(T arg1, U arg2, V arg3);
