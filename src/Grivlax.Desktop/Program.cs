/*
 * Hands the arguments to GameProgram.Run, whose result becomes the process exit code.
 */
using Grivlax.Desktop;

return GameProgram.Run(args);
