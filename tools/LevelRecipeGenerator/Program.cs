// Starts the program by passing its command-line arguments, unchecked, to Generator.Run.
Generator.Run(args);
