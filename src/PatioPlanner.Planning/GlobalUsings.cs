// The selection pair of the system, preferred over System.Index everywhere in this assembly.
global using Index = PatioPlanner.Core.Index;
