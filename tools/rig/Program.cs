/*
 * Gathers the rigs' commands under one root, then exits the process with the code that running it
 * returns.
 */
using System.CommandLine;
using Chromadrift.Rig;

var program = CommandLine.Program(
    "rig",
    "Test rigs. The last line of each is one JSON object; an error in the log makes the exit code 1."
);
program.Add(MatchRig.Command());
program.Add(BackendRig.Command());
program.Add(PlayerRig.Command());
return CommandLine.Run(program, args);
